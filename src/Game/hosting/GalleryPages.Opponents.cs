/*
 * Fills the pages of enemies, letter enemies, and bosses with the princess. Each figure gets a
 * slab from Plinth, a body from Figure, its colours and gear through fig.Look, and a list of
 * states from Perform, which also registers it for the page's Restart. Enemies and bosses face
 * left, take their clips from EnemyAnimations by weapon and carry a power number; the princess
 * uses GirlAnimations without overrides and has no number.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>The opponents' pages: every kind of enemy, the letter enemies, the bosses and the princess.</summary>
internal static partial class GalleryPages
{
    /// <summary>
    /// Picked by index modulo eight, so the ninth letter repeats the first one's colour.
    /// </summary>
    private static readonly Color[] LetterColors =
    {
        Color.Hex("#8E5BD6"), Color.Hex("#FF8A3D"), Color.Hex("#3DBE6B"), Color.Hex("#E5484D"),
        Color.Hex("#4A5BD9"), Color.Hex("#E0A400"), Color.Hex("#2AA39A"), Color.Hex("#D6458F"),
    };

    private static void Enemies(GalleryPage page)
    {
        (string Caption, string Body, StickWeapon Weapon, int Power)[] kinds =
        {
            ("Sword", "#E5484D", StickWeapon.SWORD, 8),
            ("Hammer", "#9A6B43", StickWeapon.HAMMER, 14),
            ("Knife", "#8D96A3", StickWeapon.KNIFE, 5),
            ("Blue", "#4A5BD9", StickWeapon.BAREHAND, 21),
            ("Green", "#3DBE6B", StickWeapon.BAREHAND, 33),
            ("Purple", "#8E5BD6", StickWeapon.BAREHAND, 47),
            ("Orange", "#FF8A3D", StickWeapon.BAREHAND, 60),
            ("Four arms", "#2AA39A", StickWeapon.AXE, 75),
            ("Bat", "#5B3A8C", StickWeapon.SCYTHE, 90),
        };
        for (int i = 0; i < kinds.Length; i++)
        {
            var k = kinds[i];
            var cell = new Cell(i, 3, 3, kinds.Length);
            var feet = Plinth(page, in cell, k.Caption, hero: false);
            // The weapon is used twice, here to choose the clips and below to be drawn. Change one
            // alone and the swing no longer fits what is held.
            var (anim, fig) = Figure(page, k.Caption, feet, SmallHeight + 0.1f, EnemyAnimations.Controller,
                EnemyAnimations.SetFor(k.Weapon), facingRight: false);
            var look = fig.Look;
            look.Body = Color.Hex(k.Body);
            look.Weapon = k.Weapon;
            // These traits hang on the captions in the table: renaming Four arms, Bat, Hammer or
            // Sword there silently drops the extra arms, wings or headgear here.
            look.ExtraArms = k.Caption == "Four arms";
            look.Wings = k.Caption == "Bat";
            if (k.Caption == "Hammer") look.HeadGear = StickHeadGear.VikingHelmet;
            if (k.Caption == "Sword") look.HeadGear = StickHeadGear.Helmet;
            // The number sits 1.22 body heights above the feet, about 2.8 units for these figures
            // of 2.3.
            PowerLabel(fig.GameObject, fig.Height, k.Power);
            // Idle is listed among the states as well, which puts a pause inside the round and not
            // just at its end.
            var d = Perform(page, anim, "Idle", "Attack1", "Idle", "Attack2", "Hurt1", "Attack3");
            // Staggered, so the page is never all swinging at once.
            d.FirstDelay = 0.2f + (i % 3) * 0.35f;
        }
    }

    private static void Letters(GalleryPage page)
    {
        var letters = Enum.GetValues<AlphabetType>();
        // The first enum value is passed over, so cell 0 shows letters[1].
        int count = letters.Length - 1;
        StickWeapon[] weapons = { StickWeapon.HAMMER, StickWeapon.SWORD, StickWeapon.BAREHAND, StickWeapon.AXE };
        for (int i = 0; i < count; i++)
        {
            // Takes the first character of the member's name, so a new member has to begin with
            // the letter it stands for.
            char letter = letters[i + 1].ToString()[0];
            var cell = new Cell(i, 4, 3, count);
            string caption = "Letter " + letter;
            var feet = Plinth(page, in cell, caption, hero: false, fontSize: 32f);
            // Four weapons on four columns: in full rows a column keeps one weapon, so letters 1,
            // 5 and 9 all carry the sword.
            var weapon = weapons[i % weapons.Length];
            var (anim, fig) = Figure(page, caption, feet, SmallHeight + 0.15f, EnemyAnimations.Controller,
                EnemyAnimations.SetFor(weapon), facingRight: false);
            fig.Look.Letter = letter;
            fig.Look.Body = LetterColors[i % LetterColors.Length];
            fig.Look.Weapon = weapon;
            // Power rises by 7 per letter: 3, 10, 17 and so on.
            PowerLabel(fig.GameObject, fig.Height, 3 + i * 7, 40f);
            var d = Perform(page, anim, "Idle", "Attack1", "Idle", "Hurt2", "Attack2");
            // Columns start at 0.2, 0.5, 0.8 and 1.1 s.
            d.FirstDelay = 0.2f + (i % 4) * 0.3f;
        }
    }

    private static void Bosses(GalleryPage page)
    {
        const float bossBody = 1.9f;
        // All four cells of this page are built with the same 2 x 2 grid and total: bosses in
        // cells 0 and 1 on top, the princess in 2 and 3 below.
        var crown = new Cell(0, 2, 2, 4);
        var feet = Plinth(page, in crown, "Crowned boss", hero: false);
        var (anim, fig) = Figure(page, "Crowned boss", feet, bossBody, EnemyAnimations.Controller,
            EnemyAnimations.SetFor(StickWeapon.AXE), facingRight: false);
        // Makes the boss 1.9 * 2.5 = 4.75 units tall. The cell is 7.575 high with the feet 1.25
        // above its bottom, which leaves about 6.3 for body and number. Height itself stays 1.9,
        // so PowerLabel below works from the unscaled value.
        fig.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1f);
        var look = fig.Look;
        look.Body = Color.Hex("#5B3A8C");
        look.HeadGear = StickHeadGear.Crown;
        look.Weapon = StickWeapon.AXE;
        look.Armour = StickArmour.Plate;
        look.ArmourColor = Color.Hex("#9AA3B0");
        PowerLabel(fig.GameObject, fig.Height, 250, 60f);
        Perform(page, anim, "Idle", "Attack1", "Attack2", "Attack3");

        var horns = new Cell(1, 2, 2, 4);
        feet = Plinth(page, in horns, "Horned boss", hero: false);
        (anim, fig) = Figure(page, "Horned boss", feet, bossBody, EnemyAnimations.Controller,
            EnemyAnimations.SetFor(StickWeapon.HAMMER), facingRight: false);
        fig.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1f);
        // The variables are reused, so look must be fetched again; otherwise the settings below
        // would repaint the crowned boss.
        look = fig.Look;
        look.Body = Color.Hex("#C2410C");
        look.HeadGear = StickHeadGear.Horns;
        look.GearColor = Color.Hex("#F4E9D8");
        look.Weapon = StickWeapon.HAMMER;
        look.Armour = StickArmour.Plate;
        look.ArmourColor = Color.Hex("#6B7280");
        PowerLabel(fig.GameObject, fig.Height, 480, 60f);
        var d = Perform(page, anim, "Idle", "Attack3", "Attack1", "Hurt3", "Attack2");
        // Keeps this boss from starting together with the crowned one, which has the director's
        // default delay.
        d.FirstDelay = 0.6f;

        for (int i = 0; i < 2; i++)
        {
            var cell = new Cell(2 + i, 2, 2, 4);
            string caption = i == 0 ? "Princess" : "Princess dances";
            // The left princess faces right and the right one faces left, so they look at each
            // other.
            feet = Plinth(page, in cell, caption, hero: false);
            (anim, fig) = Figure(page, caption, feet, HeroHeight + 0.2f, GirlAnimations.Controller, null, facingRight: i == 0);
            look = fig.Look;
            look.Body = Color.Hex("#FFD9B8");
            look.HairStyle = StickHair.Long;
            look.Hair = Color.Hex("#F2C94C");
            look.HasDress = true;
            look.Dress = Color.Hex("#FF6FB5");
            look.HeadGear = StickHeadGear.Tiara;
            // The first plays a single idle variation over and over; the second goes through three
            // win dances in turn.
            if (i == 0) Perform(page, anim, "Idle", "Idle4");
            else Perform(page, anim, "Idle", "Win1", "Win3", "Win5");
        }
    }
}

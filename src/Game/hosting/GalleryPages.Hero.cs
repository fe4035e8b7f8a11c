/*
 * Fills five gallery pages with the hero: moves, fights, attacks by weapon, weapons held at rest,
 * and win dances. The page methods share one loop: take a grid cell, let Plinth build the slab and
 * return where the feet go, let Figure put an animated hero there, dress him through HeroLook,
 * then give him states to play. A performer must also be added to the page, because the page's
 * Restart reaches only what was added; the Perform helper does this.
 */
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>The hero's pages: everyday moves, fights, every weapon swung and held, the win dances.</summary>
internal static partial class GalleryPages
{
    private const float HeroHeight = 2.5f;
    /// <summary>Swings and jumps reach 1.75 body heights: this keeps the blades clear of the row above.</summary>
    private const float FightHeight = 2.3f;
    /// <summary>
    /// Also the base size for enemies, letter enemies, the training dummy and the ragdolls, so a
    /// change here resizes figures on several pages.
    /// </summary>
    private const float SmallHeight = 2.2f;

    private static void HeroMoves(GalleryPage page)
    {
        (string Caption, string State)[] moves =
        {
            ("Idle", "Idle"), ("Grabbed", "Grab"), ("Let go", "GrabRelease"),
            ("Run", "Run"), ("Open chest", "OpenChest"), ("Get item", "GetItem"),
            ("Grow", "ChangeSize"), ("Bonus slash", "SlashBonus"), ("Win", "Win"),
        };
        for (int i = 0; i < moves.Length; i++)
        {
            var cell = new Cell(i, 3, 3, moves.Length);
            var feet = Plinth(page, in cell, moves[i].Caption, hero: true);
            // Only the bonus slash needs a blade in hand. The same value picks the clip set below,
            // so look and movement agree.
            var weapon = moves[i].State == "SlashBonus" ? StickWeapon.SWORD : StickWeapon.BAREHAND;
            var (anim, fig) = Figure(page, moves[i].Caption, feet, HeroHeight, HeroAnimations.Controller,
                HeroAnimations.NormalSets[HeroAnimations.SetIndex(weapon)]);
            // HeroLook writes into the figure's own look, so its return value can be dropped.
            HeroLook(fig.Look, weapon);
            if (moves[i].State == "Run")
            {
                // Running is held through a bool, so this goes past the Perform helper. RestState
                // therefore keeps the director's default, and the page.Add below is needed or the
                // run would miss the page's Restart.
                var d = anim.GameObject.AddComponent<GalleryDirector>();
                d.Perform(anim, new[] { "Run" }, holdBool: "isRunning");
                page.Add(d);
            }
            else if (moves[i].State == "Grab")
            {
                // A carried hero is held up off his floor and a little larger.
                fig.Transform.LocalPosition += new System.Numerics.Vector3(0, 0.45f, 0);
                fig.Transform.LocalScale = new System.Numerics.Vector3(1.1f, 1.1f, 1f);
                // He hangs 0.45 above the slab, so a shadow at his feet would lie on nothing.
                fig.ShowShadow = false;
                // The rest state is Grab too, so he does not drop into Idle between rounds.
                Perform(page, anim, "Grab", "Grab");
            }
            else Perform(page, anim, "Idle", moves[i].State);
        }
    }

    private static void Fights(GalleryPage page)
    {
        int sword = HeroAnimations.SetIndex(StickWeapon.SWORD);
        int bare = HeroAnimations.SetIndex(StickWeapon.BAREHAND);
        (string Caption, StickWeapon Weapon, bool Finish, string[] States)[] cells =
        {
            ("Sword 1", StickWeapon.SWORD, false, new[] { "Attack1" }),
            ("Sword 2", StickWeapon.SWORD, false, new[] { "Attack2" }),
            ("Sword 3", StickWeapon.SWORD, false, new[] { "Attack3" }),
            ("Finisher", StickWeapon.SWORD, true, new[] { "Attack1" }),
            ("Boss combo", StickWeapon.SWORD, false, new[] { "BossCombo" }),
            ("Punches", StickWeapon.BAREHAND, false, new[] { "Attack1", "Attack2", "Attack3" }),
            ("Hurt 1", StickWeapon.SWORD, false, new[] { "Hurt1" }),
            ("Hurt 2", StickWeapon.SWORD, false, new[] { "Hurt2" }),
            ("Hurt 3", StickWeapon.SWORD, false, new[] { "Hurt3" }),
        };
        for (int i = 0; i < cells.Length; i++)
        {
            var c = cells[i];
            var cell = new Cell(i, 3, 3, cells.Length);
            var feet = Plinth(page, in cell, c.Caption, hero: true);
            // Anything but SWORD counts as bare hands here, so a cell with a third weapon needs
            // its own set index.
            int set = c.Weapon == StickWeapon.SWORD ? sword : bare;
            // Finisher plays the same Attack1 state as Sword 1; what differs is the override set,
            // taken from FinishSets at the same index.
            var (anim, fig) = Figure(page, c.Caption, feet, FightHeight, HeroAnimations.Controller,
                c.Finish ? HeroAnimations.FinishSets[set] : HeroAnimations.NormalSets[set]);
            HeroLook(fig.Look, c.Weapon);
            // The timing below is chosen by caption: renaming a Hurt cell would switch it from the
            // short rest to the staggered start.
            var d = Perform(page, anim, "Idle", c.States);
            // Hits come quickly one after another; swings get a breath between them and start
            // one after another along the row.
            if (c.Caption.StartsWith("Hurt", StringComparison.Ordinal)) d.Rest = 0.35f;
            else d.FirstDelay = 0.7f + (i % 3) * 0.2f;
        }
    }

    private static void WeaponAttacks(GalleryPage page)
    {
        // The sword and bare hands are left out, as Fights shows both.
        StickWeapon[] weapons =
        {
            StickWeapon.AXE, StickWeapon.KNIFE, StickWeapon.HAMMER,
            StickWeapon.SCYTHE, StickWeapon.CANDY, StickWeapon.HANDGUN,
            StickWeapon.MINIGUN, StickWeapon.RIFLE, StickWeapon.SHOTGUN,
        };
        for (int i = 0; i < weapons.Length; i++)
        {
            var cell = new Cell(i, 3, 3, weapons.Length);
            string name = WeaponName(weapons[i]);
            var feet = Plinth(page, in cell, name, hero: true);
            var (anim, fig) = Figure(page, name, feet, FightHeight, HeroAnimations.Controller,
                HeroAnimations.NormalSets[HeroAnimations.SetIndex(weapons[i])]);
            HeroLook(fig.Look, weapons[i]);
            var d = Perform(page, anim, "Idle", "Attack1", "Attack2", "Attack3");
            // Columns 0, 1 and 2 start at 0.7, 0.9 and 1.1 s.
            d.FirstDelay = 0.7f + (i % 3) * 0.2f;
        }
    }

    private static void WeaponsHeld(GalleryPage page)
    {
        var kinds = Enum.GetValues<StickWeapon>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // The grid has twelve places. With 11 kinds the last row holds three, and Cell shifts
            // it half a cell to centre it; a 13th kind would land in a fourth row, below
            // ContentBottom.
            var cell = new Cell(i, 4, 3, kinds.Length);
            string name = WeaponName(kinds[i]);
            var feet = Plinth(page, in cell, name, hero: true, fontSize: 32f);
            var (anim, fig) = Figure(page, name, feet, SmallHeight, HeroAnimations.Controller,
                HeroAnimations.NormalSets[HeroAnimations.SetIndex(kinds[i])]);
            HeroLook(fig.Look, kinds[i]);
            // Resting and performing are both Idle, so he simply stands with the weapon.
            Perform(page, anim, "Idle", "Idle");
        }
    }

    private static void Dances(GalleryPage page)
    {
        // One cell per dance clip plus a last one for the win, so the 3 x 3 grid is full at eight
        // clips.
        int count = FigureClips.Dances.Length + 1;
        for (int i = 0; i < count; i++)
        {
            var cell = new Cell(i, 3, 3, count);
            bool win = i == count - 1;
            string caption = win ? "Victory" : i == 0 ? "Cheer" : "Dance " + i;
            var feet = Plinth(page, in cell, caption, hero: true);
            var (anim, fig) = Figure(page, caption, feet, HeroHeight, HeroAnimations.Controller, null);
            HeroLook(fig.Look, StickWeapon.BAREHAND);
            // A few party hats, as the hero wears what the shop sold him.
            fig.Look.HeadGear = (i % 3) switch { 0 => StickHeadGear.None, 1 => StickHeadGear.Cap, _ => StickHeadGear.TopHat };
            fig.Look.GearColor = Color.Hex("#E5484D");
            // The state name is built from the index, so the controller needs a DanceN state for
            // each clip, counted from 0. The cell captioned Cheer plays Dance0.
            Perform(page, anim, "Idle", win ? "Win" : "Dance" + i);
        }
    }
}

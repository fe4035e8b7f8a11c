/*
 * Stages a set of stick figures and keeps them moving, in a window opened by DemoWindow.Run. Run
 * reads the settings and hands over Stage.Build as the scene builder; Build sets up the camera and
 * background, then calls Floor and Place for each figure. Place gives a figure its Animator, its
 * look and a Director, and from then on the Director's Update fires the repeated moves on a timer.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;
using Quarzel.Platform.Raylib;

namespace Quarzel.Desktop;

/// <summary>
/// A look at the animated stick figures (--scene figures): the hero standing, attacking with a
/// sword, getting hurt and dancing, a letter enemy, a crowned boss and the princess, each on a
/// floor and replaying its move. --set only=idle|attack|hurt|dance|letter|boss|princess shows
/// one of them up close; --set weapon=AXE arms the attacking hero with another weapon.
/// </summary>
internal static class FiguresDemo
{
    public static int Run(GameOptions options)
    {
        options.Settings.TryGetValue("only", out var only);
        // The name is matched without regard to case, and a missing or unknown one falls back to
        // the sword.
        var weapon = options.Settings.TryGetValue("weapon", out var w) && Enum.TryParse<StickWeapon>(w, true, out var parsed) ? parsed : StickWeapon.SWORD;
        // Fixed steps: a screenshot after N frames always shows the same moment of every move.
        return DemoWindow.Run(options, "figures", () => Stage.Build(only, weapon), o => o.Msaa = true, fixedStep: 1f / 60f);
    }

    private static class Stage
    {
        /// <summary>
        /// The colours go to Floor in pairs, box and joints: the first pair for the letter, boss
        /// and princess, the second for the hero.
        /// </summary>
        private static readonly Color Stone = Color.Hex("#B9AFA4");
        private static readonly Color Joint = Color.Hex("#8E8378");
        private static readonly Color HeroStone = Color.Hex("#8FA6C1");
        private static readonly Color HeroJoint = Color.Hex("#6F86A3");

        /// <summary>
        /// A null name builds the whole line-up, any other just one figure. A name that Place has
        /// no case for ends up as a hero with a sword who only stands.
        /// </summary>
        public static void Build(string? only, StickWeapon weapon)
        {
            var camGo = new GameObject("Camera");
            var cam = camGo.AddComponent<Camera>();
            cam.MakeMain();
            var bg = new GameObject("Background").AddComponent<BackgroundRenderer>();
            bg.GroundY = 0;

            if (only != null)
            {
                // Place scales the boss 2.5 times, so he needs a wider view and a higher camera
                // than the others.
                bool big = only == "boss";
                cam.OrthographicSize = big ? 6.4f : 2.6f;
                // Attacks reach forward: leave the swing some room on the facing side.
                float x = only == "attack" ? 0.7f : only == "boss" ? -1.2f : 0f;
                camGo.Transform.Position = new Vector3(x, big ? 4.6f : 1.9f, -10);
                // The floor's centre lies half its height below zero (-0.6 for 1.2), which puts
                // its top edge at the feet placed at 0.
                Floor(new Vector2(0, -0.6f), new Vector2(8f, 1.2f), only is "letter" or "boss" or "princess" ? Stone : HeroStone, only is "letter" or "boss" or "princess" ? Joint : HeroJoint);
                Place(only, new Vector2(0, 0), weapon, 2.2f);
                return;
            }

            cam.OrthographicSize = 14f;
            camGo.Transform.Position = new Vector3(0, 12.5f, -10);
            // Upper row: the hero's four moods on his blue-grey tower floors.
            string[] top = { "idle", "attack", "hurt", "dance" };
            for (int i = 0; i < top.Length; i++)
            {
                // Gives x = -5.7, -1.9, 1.9 and 5.7, centred on the camera; floors 3.4 wide at
                // steps of 3.8 leave gaps of 0.4.
                float x = -5.7f + i * 3.8f;
                Floor(new Vector2(x, 13.2f), new Vector2(3.4f, 1.2f), HeroStone, HeroJoint);
                Place(top[i], new Vector2(x, 13.8f), weapon, 2.2f);
            }
            // Lower row: the letter enemy and the princess on stone floors, the boss on the ground.
            Floor(new Vector2(-5.2f, 4.4f), new Vector2(3.6f, 1.2f), Stone, Joint);
            // Feet height is again floor centre plus half its height: 4.4 + 0.6 = 5.
            Place("letter", new Vector2(-5.2f, 5f), weapon, 2.2f);
            Floor(new Vector2(-1.2f, 4.4f), new Vector2(3.6f, 1.2f), Stone, Joint);
            Place("princess", new Vector2(-1.2f, 5f), weapon, 2.2f);
            // No Floor call here: the boss stands just above the background's ground line at 0.
            Place("boss", new Vector2(4.4f, 0.1f), weapon, 2.2f);
        }

        /// <summary>
        /// The position is the middle of the box, so whoever stands on it needs feet at centre.Y +
        /// size.Y / 2.
        /// </summary>
        private static void Floor(Vector2 centre, Vector2 size, Color color, Color joints)
        {
            var go = new GameObject("Floor");
            go.Transform.Position = new Vector3(centre, 0);
            var box = go.AddComponent<BoxRenderer>();
            box.Size = size;
            box.Color = color;
            box.JointColor = joints;
            box.JointRows = 1;
            box.CornerRadius = 0.2f;
            box.SortingLayer = 10;
        }

        /// <summary>
        /// Dresses one figure by name. The object's position is the feet, height is the size before
        /// any scaling of the object, and weapon is used by the attacking hero alone.
        /// </summary>
        private static void Place(string what, Vector2 feet, StickWeapon weapon, float height)
        {
            var go = new GameObject(what);
            go.Transform.Position = new Vector3(feet, 0);
            var anim = go.AddComponent<Animator>();
            var fig = go.AddComponent<StickFigureRenderer>();
            fig.Height = height;
            var look = fig.Look;
            var director = go.AddComponent<Director>();
            director.Anim = anim;
            // Each case sets its own power; zero leaves the figure without a number over its head.
            int power = 12;
            switch (what)
            {
                case "letter":
                    anim.Controller = EnemyAnimations.Controller;
                    // The animation set is chosen for the same weapon the figure holds, so change
                    // this together with look.Weapon below.
                    anim.Overrides = EnemyAnimations.SetFor(StickWeapon.HAMMER);
                    look.Letter = 'A';
                    look.Body = Color.Hex("#8E5BD6");
                    look.Weapon = StickWeapon.HAMMER;
                    fig.FacingRight = false;
                    director.Every(2.4f, "isAttack", "attackIndex", 3);
                    power = 31;
                    break;
                case "boss":
                    anim.Controller = EnemyAnimations.Controller;
                    anim.Overrides = EnemyAnimations.SetFor(StickWeapon.AXE);
                    look.Body = Color.Hex("#5B3A8C");
                    look.HeadGear = StickHeadGear.Crown;
                    look.Weapon = StickWeapon.AXE;
                    look.Armour = StickArmour.Plate;
                    look.ArmourColor = Color.Hex("#9AA3B0");
                    fig.FacingRight = false;
                    go.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
                    director.Every(2.8f, "isAttack", "attackIndex", 3);
                    power = 250;
                    break;
                case "princess":
                    anim.Controller = GirlAnimations.Controller;
                    look.Body = Color.Hex("#FFD9B8");
                    look.HairStyle = StickHair.Long;
                    look.Hair = Color.Hex("#F2C94C");
                    look.HasDress = true;
                    look.Dress = Color.Hex("#FF6FB5");
                    look.HeadGear = StickHeadGear.Tiara;
                    fig.FacingRight = false;
                    director.Every(3f, "isWin", "winIndex", 6);
                    power = 0;
                    break;
                // Takes all four hero moods as well as unknown names. Idle schedules nothing, so
                // its Director stays quiet.
                default:
                    anim.Controller = HeroAnimations.Controller;
                    look.Body = Color.Hex("#3B82F6");
                    look.Weapon = what == "attack" ? weapon : StickWeapon.SWORD;
                    // Must come after look.Weapon is set, because the weapon picks the set;
                    // earlier, the moves would belong to another weapon.
                    anim.Overrides = HeroAnimations.NormalSets[HeroAnimations.SetIndex(look.Weapon)];
                    look.HeadGear = what == "dance" ? StickHeadGear.Cap : StickHeadGear.None;
                    look.GearColor = Color.Hex("#E5484D");
                    if (what == "attack") director.Every(1.5f, "isAttack", "attackIndex", 3);
                    if (what == "hurt") director.Every(0.9f, "isDamage", "damageIndex", 3);
                    if (what == "dance")
                    {
                        // The dance is triggered once here and not through the Director, so its
                        // trigger is not sent again.
                        anim.SetFloat("danceIndex", 5);
                        anim.SetTrigger("isDance");
                    }
                    power = 25;
                    break;
            }
            if (power > 0)
            {
                var label = go.AddComponent<LabelRenderer>();
                // Measured from the feet: 2.2 * 1.25 puts the number 2.75 up, above the head.
                label.Offset = new Vector2(0, height * 1.25f);
                label.FontSize = what == "boss" ? 84f : 64f;
                label.SetNumber(power);
            }
        }
    }

    /// <summary>Replays a figure's move: every so often it sets an index (cycling) and a trigger.</summary>
    private sealed class Director : Component
    {
        /// <summary>
        /// timer is the seconds left until the next move; next is the index last sent, 0 before the
        /// first.
        /// </summary>
        private float period, timer;
        private string? trigger, indexName;
        private int count, next;

        /// <summary>
        /// Has to be set before the first scheduled move fires; Place does so right after adding
        /// the component.
        /// </summary>
        public Animator Anim { get; set; } = null!;

        /// <summary>
        /// Sets the schedule, with the first move after 0.3 s and not after a full period. Indexes
        /// run from 1 to variants, which must be at least 1 because Update divides by it.
        /// </summary>
        public void Every(float seconds, string triggerName, string index, int variants)
        {
            period = seconds;
            timer = 0.3f;
            trigger = triggerName;
            indexName = index;
            count = variants;
        }

        protected override void Update()
        {
            // Without a call to Every there is no trigger, and the figure is left to its
            // controller.
            if (trigger == null) return;
            timer -= Time.DeltaTime;
            if (timer > 0) return;
            // Restarts from the full period, dropping any overshoot, so a long frame fires one
            // move and not several.
            timer = period;
            // With three variants this runs 1, 2, 3 and back to 1, since 3 % 3 + 1 = 1.
            next = next % count + 1;
            // The index goes in before the trigger, so the trigger is never raised with the
            // previous variant still set.
            Anim.SetFloat(indexName!, next);
            Anim.SetTrigger(trigger);
        }
    }
}

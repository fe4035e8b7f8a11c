/*
 * Checks the animation clips and state machines of hero, girls and enemies without running a
 * scene. Most tests build an Animator, give it a controller, set parameters and step it by hand
 * with Advance in sixtieths of a second, then read the state or clip it reached. The attack clips
 * are checked as plain data instead, through their event lists: AllAttackClips names them as
 * strings and Clip turns a name back into its clip. Weapon sets are swapped through an
 * AnimatorOverrider, which changes the clip behind a state while the state is still addressed by
 * the same name.
 */
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel.Tests.Common;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// Log.Capture is reached through a static class.
/// </summary>
[Collection("Serial")]
public sealed class FigureAnimationTests
{
    /// <summary>
    /// Five ids per weapon, for example "SWORD:1" to "SWORD:3", "SWORD:finish" and "SWORD:boss".
    /// The weapons come from the enum, so a new one is tested without touching this list.
    /// </summary>
    public static TheoryData<string> AllAttackClips()
    {
        var d = new TheoryData<string>();
        foreach (var w in Enum.GetValues<StickWeapon>())
        {
            for (int k = 1; k <= 3; k++) d.Add($"{w}:{k}");
            d.Add($"{w}:finish");
            d.Add($"{w}:boss");
        }
        return d;
    }

    /// <summary>
    /// The part before the colon must be an enum name. After it, anything but "finish" or "boss"
    /// goes to int.Parse, which throws on other words, so a new kind of id needs its own case here.
    /// </summary>
    private static AnimationClip Clip(string id)
    {
        var parts = id.Split(':');
        var w = Enum.Parse<StickWeapon>(parts[0]);
        return parts[1] switch
        {
            "finish" => WeaponAttackClips.Finisher(w),
            "boss" => WeaponAttackClips.BossCombo(w),
            _ => WeaponAttackClips.Attack(w, int.Parse(parts[1])),
        };
    }

    [Theory]
    [MemberData(nameof(AllAttackClips))]
    public void Every_attack_lands_its_blows_then_one_final_blow_and_ends_by_giving_control_back(string id)
    {
        var clip = Clip(id);
        var events = clip.Events.ToArray();
        var blows = events.Where(e => e.Name is AnimEventNames.TriggerAttack or AnimEventNames.FinalAttack).ToArray();
        Assert.NotEmpty(blows);
        // With the Single check below, this leaves TriggerAttack as the only name the earlier
        // blows can have.
        Assert.Equal(AnimEventNames.FinalAttack, blows[^1].Name);
        Assert.Single(blows, e => e.Name == AnimEventNames.FinalAttack);
        Assert.Equal(AnimEventNames.SetControllable, events[^1].Name);
        Assert.Single(events, e => e.Name == AnimEventNames.SetControllable);
        // The small tolerance lets an event sit exactly on the clip's end despite float rounding.
        Assert.True(events[^1].Time <= clip.Length + 0.0001f);

        // An opponent's final blow must land before its victim's hurt clip hands control back,
        // which happens at the earliest this long after a blow restarted the hurt. (Only the hero
        // plays the boss combo, and a boss's hurt gives nothing back, so the combo may take its time.)
        bool bossCombo = id.EndsWith(":boss", StringComparison.Ordinal);
        // The shortest of the three hurts sets the limit, since any of them may be playing. Single
        // also throws if a hurt clip hands control back more than once or not at all.
        float hurtReturn = new[] { FigureClips.Hurt1, FigureClips.Hurt2, FigureClips.Hurt3 }
            .Min(h => h.Events.ToArray().Single(e => e.Name == AnimEventNames.SetControllable).Time);
        // Starts at the second blow, so a clip with a single blow has no gap to check.
        for (int i = 1; i < blows.Length && !bossCombo; i++) Assert.True(blows[i].Time - blows[i - 1].Time < hurtReturn, $"gap before blow {i} in {clip.Name}");

        // Guns name their effect; everything else names a body point 1..4.
        var w = Enum.Parse<StickWeapon>(id.Split(':')[0]);
        // A negative index means the weapon is not a gun.
        int expected = WeaponAttackClips.GunIndex(w);
        foreach (var b in blows)
        {
            if (expected >= 0) Assert.Equal(expected, b.IntParameter);
            else Assert.InRange(b.IntParameter, 1, 4);
        }
    }

    /// <summary>
    /// Columns are trigger, index parameter, its value and the expected state. An empty parameter
    /// name means the trigger needs no index; otherwise the value picks the variant, so attackIndex
    /// 2 leads to Attack2.
    /// </summary>
    public static TheoryData<string, string, float, string> HeroTriggers => new()
    {
        { "isAttack", "attackIndex", 2, "Attack2" },
        { "isDamage", "damageIndex", 3, "Hurt3" },
        { "isGrab", "", 0, "Grab" },
        { "isGrabRelease", "", 0, "GrabRelease" },
        { "isWin", "", 0, "Win" },
        { "isOpenChest", "", 0, "OpenChest" },
        { "isSlashBonus", "", 0, "SlashBonus" },
        { "isGetItem", "", 0, "GetItem" },
        { "isChangeSize", "", 0, "ChangeSize" },
        { "isBossCombo", "", 0, "BossCombo" },
        { "isDance", "danceIndex", 0, "Dance0" },
    };

    [Theory]
    [MemberData(nameof(HeroTriggers))]
    public void Each_hero_trigger_leads_to_its_state_from_standing(string trigger, string index, float value, string state)
    {
        var anim = new GameObject("hero").AddComponent<Animator>();
        anim.Controller = HeroAnimations.Controller;
        // The index goes in before the trigger and the step, so it is already there when the
        // variant is chosen.
        if (index != "") anim.SetFloat(index, value);
        using var logs = Log.Capture();
        anim.SetTrigger(trigger);
        anim.Advance(1f / 60f);
        Assert.Equal(state, anim.CurrentStateName);
        // The right state is not enough: a transition that logs anything on the way fails too.
        Assert.Empty(logs.Entries);
    }

    [Fact]
    public void A_hero_attack_with_a_weapon_set_plays_that_weapon_and_settles_back_to_standing()
    {
        var anim = new GameObject("hero").AddComponent<Animator>();
        anim.Controller = HeroAnimations.Controller;
        var overrider = anim.GameObject.AddComponent<AnimatorOverrider>();
        overrider.SetAnimators(HeroAnimations.NormalSets[HeroAnimations.SetIndex(StickWeapon.SWORD)]);
        var log = new List<string>();
        foreach (var name in new[] { AnimEventNames.TriggerAttack, AnimEventNames.FinalAttack, AnimEventNames.SetControllable })
        {
            string n = name;
            anim.AddEventHandler(n, _ => log.Add(n));
        }
        anim.SetFloat("attackIndex", 1);
        anim.SetTrigger("isAttack");
        // 120 steps make two seconds, enough for the swing to finish and the state to fall back to
        // Idle.
        for (int i = 0; i < 120; i++) anim.Advance(1f / 60f);

        Assert.Equal(new[] { "TriggerAttack", "FinalAttack", "SetControllable" }, log);
        Assert.True(anim.IsInState("Idle"));
        // Must come after the Idle check, because FindClipPlayed moves the animator into Attack1.
        Assert.Same(WeaponAttackClips.Attack(StickWeapon.SWORD, 1), FindClipPlayed(anim));

        // The finishing set turns every attack into the weapon's finisher.
        overrider.SetAnimators(HeroAnimations.FinishSets[HeroAnimations.SetIndex(StickWeapon.SWORD)]);
        // Index 3 would normally pick the third attack; the finisher is expected all the same. The
        // animator is still in Attack1 here, so this attack does not start from standing.
        anim.SetFloat("attackIndex", 3);
        anim.SetTrigger("isAttack");
        anim.Advance(1f / 60f);
        Assert.Same(WeaponAttackClips.Finisher(StickWeapon.SWORD), anim.CurrentClip);
    }

    /// <summary>
    /// Forces the Attack1 state and returns the clip it resolves to under the current weapon set.
    /// It changes the animator's state, so it is no pure query.
    /// </summary>
    private static AnimationClip? FindClipPlayed(Animator anim)
    {
        anim.Play("Attack1");
        return anim.CurrentClip;
    }

    [Fact]
    public void The_weapon_table_sets_follow_the_animation_set_order_and_candy_swings_like_the_hammer()
    {
        Assert.Equal(10, HeroAnimations.NormalSets.Count);
        Assert.Equal(10, HeroAnimations.FinishSets.Count);
        Assert.Equal(4, HeroAnimations.SetIndex(StickWeapon.AXE));
        Assert.Equal(2, HeroAnimations.SetIndex(StickWeapon.CANDY));
        Assert.Equal(9, HeroAnimations.SetIndex(StickWeapon.SCYTHE));
        // A value outside the table falls back to set 0, so the result can still index the set
        // lists.
        Assert.Equal(0, HeroAnimations.SetIndex((StickWeapon)42));
    }

    [Fact]
    public void A_standing_girl_dances_the_index_she_is_given_and_the_princess_plays_her_win_dance()
    {
        var girl = new GameObject("girl").AddComponent<Animator>();
        girl.Controller = GirlAnimations.Controller;
        girl.SetFloat("danceIndex", 6);
        girl.SetTrigger("isDance");
        girl.Advance(1f / 60f);
        Assert.Equal("Dance6", girl.CurrentStateName);

        var princess = new GameObject("princess").AddComponent<Animator>();
        princess.Controller = GirlAnimations.Controller;
        princess.SetFloat("winIndex", 4);
        princess.SetTrigger("isWin");
        princess.Advance(1f / 60f);
        Assert.Equal("Win4", princess.CurrentStateName);

        // A hero on the win stage only gets "danceIndex": he starts that dance from standing.
        var hero = new GameObject("stage hero").AddComponent<Animator>();
        hero.Controller = HeroAnimations.Controller;
        hero.SetFloat("danceIndex", 7);
        hero.Advance(1f / 60f);
        Assert.Equal("Dance7", hero.CurrentStateName);
    }

    [Fact]
    public void The_boss_flies_and_bounces_off_towers_until_it_goes_limp()
    {
        var boss = new GameObject("boss").AddComponent<Animator>();
        boss.Controller = EnemyAnimations.Controller;
        boss.SetTrigger("isFly");
        boss.Advance(1f / 60f);
        Assert.Equal("Fly", boss.CurrentStateName);
        boss.SetTrigger("isFlyImpact");
        // After 10 steps, about 0.17 s, the impact is still playing. The 40 further steps bring it
        // to about 0.83 s, by when it has returned to Fly without another trigger.
        for (int i = 0; i < 10; i++) boss.Advance(1f / 60f);
        Assert.Equal("FlyImpact", boss.CurrentStateName);
        for (int i = 0; i < 40; i++) boss.Advance(1f / 60f);
        Assert.Equal("Fly", boss.CurrentStateName);
    }
}

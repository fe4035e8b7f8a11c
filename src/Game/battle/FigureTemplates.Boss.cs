using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel;

// The bosses: the fighters' rig at two and a half times the size, crowned. The plain boss is a
// four-armed horned brute with an axe; the letter boss carries one model per letter and shows
// the one its level (or the deck) gives it.
public static partial class FigureTemplates
{
    public const string BossId = "Boss";
    public const string LetterBossId = "Boss_Alphabet";
    public const float BossScale = 3f;
    public const float BossHeight = EnemyHeight * BossScale;
    /// <summary>How fast a knocked boss flies along the row of breakable towers (units per second).</summary>
    public const float BossFlightSpeed = 16f;
    /// <summary>The push that throws the boss's body about when it comes to rest in the last tower.</summary>
    public const float BossRestingPush = 45f;

    private static readonly Color BossColor = Color.Hex("#7A3FD1");
    private static readonly Color LetterBossColor = Color.Hex("#E0457B");

    public static GameObject BuildBoss(EnemyType kind)
    {
        bool letters = kind == EnemyType.Alphabet;
        var obj = new GameObject(letters ? LetterBossId : BossId);
        var t = obj.Transform;
        var boss = new BossController { enemyType = kind, distanceTravel = BossFlightSpeed, force = BossRestingPush };
        boss.powerText = Label(t, new Vector3(0f, BossHeight + 1.2f, -0.5f), 110f);
        boss.fxBloodTransform = Point(t, "FxBlood", new Vector3(-0.4f, BossHeight * 0.65f, -0.2f));
        boss.fxBlood = BattleEffects.Blood;
        var overrider = obj.AddComponent<AnimatorOverrider>();
        boss.animatorOverrider = overrider;
        if (letters)
        {
            for (int letter = (int)AlphabetType.A; letter <= (int)AlphabetType.X; letter++)
            {
                var model = BossModel(t, LetterBossLook(), ((AlphabetType)letter).ToString()[0], out var anim, out var rt);
                // A letter speaks with its own voice; the enemies' receiver knows the letters.
                model.AddComponent<AnimEvents_Enemy>();
                model.SetActive(false);
                boss.listAlphabetObjects.Add(model);
                boss.listAlphabetAnim.Add(anim);
                boss.listAlphabetRt.Add(rt);
                boss.animatorOverrideControllers.Add(EnemyAnimations.SetFor(StickWeapon.BAREHAND));
            }
        }
        else
        {
            var model = BossModel(t, BossLook(), '\0', out var anim, out var rt);
            model.AddComponent<AnimEvents_Boss>();
            boss.anim = anim;
            boss.ragdollTrigger = rt;
            overrider.PlayerAnim = anim;
            boss.animatorOverrideControllers.Add(EnemyAnimations.SetFor(StickWeapon.AXE));
        }
        obj.AddComponent(boss);
        return obj;
    }

    private static GameObject BossModel(Transform parent, StickFigureLook look, char letter, out Animator anim, out RagdollTrigger rt)
    {
        var body = Model(parent, look, letter, BossHeight, out anim, out var figure);
        rt = Body(body, figure, anim, BossHeight);
        return body;
    }

    private static StickFigureLook BossLook() => new()
    {
        Body = BossColor,
        Weapon = StickWeapon.AXE,
        ExtraArms = true,
        HeadGear = StickHeadGear.Horns,
        GearColor = Color.Hex("#F4E9D8"),
        Armour = StickArmour.Plate,
        ArmourColor = Color.Hex("#6B7280"),
    };

    private static StickFigureLook LetterBossLook() => new()
    {
        Body = LetterBossColor,
        HeadGear = StickHeadGear.Crown,
    };
}

/*
 * Assembles the castle's movable objects in code and registers most of them as named templates,
 * each with a builder that makes a fresh object. The hero is the exception: BuildHero is called
 * directly and returns him. Figures share two helpers, Body for the drawn and animated child and
 * GrabBox for the touch area, while the coins share Coin and differ in the component that moves
 * them. Looks are picked at random inside the builders, so they are settled when an object is
 * built.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel;

/// <summary>
/// The castle's templates: the rescued princesses (each in her own dress), the visiting guests
/// (each in his own colours and hat), the hero, the coins and gems that fly and the burst of a
/// room being opened.
/// </summary>
public static class CastleFigures
{
    private static readonly Color[] GuestColours = { Color.Hex("#3FA2F7"), Color.Hex("#38B000"), Color.Hex("#FF8C1A"), Color.Hex("#9D4EDD"), Color.Hex("#E8484A"), Color.Hex("#2EC4B6") };
    private static readonly StickHeadGear[] GuestHats = { StickHeadGear.Cap, StickHeadGear.TopHat, StickHeadGear.None, StickHeadGear.Bandana, StickHeadGear.VikingHelmet };

    /// <summary>
    /// Static initialisers run from top to bottom, so the colour and hat arrays above are filled
    /// before these lines. RisingCoin and CounterCoin are registered after Customer, whose builder
    /// reads them: it must not run during registration, or a guest would get null templates.
    /// </summary>
    public static GameObjectTemplate Girl { get; } = GameObjectTemplate.Register("CastleGirl", BuildGirl);
    public static GameObjectTemplate Customer { get; } = GameObjectTemplate.Register("CastleCustomer", BuildCustomer);
    public static GameObjectTemplate FlyingCoin { get; } = GameObjectTemplate.Register("CastleFlyingCoin", () => Coin("CastleFlyingCoin", gem: false, withFlight: true));
    public static GameObjectTemplate FlyingGem { get; } = GameObjectTemplate.Register("CastleFlyingGem", () => Coin("CastleFlyingGem", gem: true, withFlight: true));
    public static GameObjectTemplate RisingCoin { get; } = GameObjectTemplate.Register("CastleRisingCoin", BuildRisingCoin);
    public static GameObjectTemplate CounterCoin { get; } = GameObjectTemplate.Register("CastleCounterCoin", BuildCounterCoin);
    public static GameObjectTemplate PurchaseBurst { get; } = GameObjectTemplate.Register("CastlePurchaseBurst", BuildBurst);

    /// <summary>
    /// Builds a new hero on each call. His fields are filled before the component is added to the
    /// object, so code that runs on adding already finds the figure, animator and effects in place.
    /// </summary>
    public static GameObject BuildHero()
    {
        var go = new GameObject("PlayerBrothel");
        var hero = new PlayerBrothel();
        var (figure, animator) = Body(go.Transform, HeroAnimations.Controller, EndgameFigures.HeroLook(), CastleLayout.HeroHeight, true);
        hero.figure = figure;
        hero.animator = animator;
        // The castle shows his skin, head and full armour only; no weapon and no pet indoors.
        hero.dresser = figure.GameObject.AddComponent(new SkinChangerStick { figure = figure, place = DressPlace.Castle });
        // A marker just above the feet, as the root's origin is at ground level; the negative z
        // sets it apart from the body's depth.
        var landing = new GameObject("FxLanding", go.Transform);
        landing.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.2f);
        hero.fxLandingTransform = landing.Transform;
        hero.fxLanding = BattleEffects.Landing;
        GrabBox(go.Transform, CastleLayout.HeroHeight);
        go.AddComponent(hero);
        return go;
    }

    private static GameObject BuildGirl()
    {
        var go = new GameObject("CastleGirl");
        // The princesses keep their dress and tiara in the castle: each is drawn once, as she arrives.
        var hair = Pick(SkinChangerStickGirl.Hairs);
        var look = new StickFigureLook
        {
            Body = Color.Hex("#FFD3B5"), HasDress = true, ShowWeapon = false, HeadGear = StickHeadGear.Tiara,
            Dress = Pick(SkinChangerStickGirl.Dresses), Hair = hair.Color, HairStyle = hair.Style,
        };
        var girl = new GirlBrothel();
        (girl.figure, girl.animator) = Body(go.Transform, GirlAnimations.Controller, look, CastleLayout.FigureHeight, true);
        GrabBox(go.Transform, CastleLayout.FigureHeight);
        go.AddComponent(girl);
        return go;
    }

    private static GameObject BuildCustomer()
    {
        var go = new GameObject("CastleCustomer");
        // Body colour and hat are picked independently, which gives 6 x 5 = 30 looks; None is one
        // of the five hats, so some guests come bareheaded.
        var look = new StickFigureLook { Body = Pick(GuestColours), HeadGear = Pick(GuestHats), ShowWeapon = false, HairStyle = StickHair.Short };
        var customer = new Customer
        {
            risingCoinTemplate = RisingCoin,
            counterCoinTemplate = CounterCoin,
        };
        // Guests arrive looking left, towards the tower.
        (customer.figure, customer.animator) = Body(go.Transform, GirlAnimations.Controller, look, CastleLayout.FigureHeight, false);
        // The two markers sit above the head, at 1.85 and 2.65 units from the feet, which leaves
        // 0.8 units between them. As children they move with the guest.
        var spawn = new GameObject("CoinSpawn", go.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, CastleLayout.FigureHeight + 0.1f, -1f);
        customer.coinSpawn = spawn.Transform;
        var target = new GameObject("CoinTarget", go.Transform);
        target.Transform.LocalPosition = new Vector3(0f, CastleLayout.FigureHeight + 0.9f, -1f);
        customer.targetCoin = target.Transform;
        GrabBox(go.Transform, CastleLayout.FigureHeight);
        go.AddComponent(customer);
        return go;
    }

    /// <summary>
    /// The upper bound is exclusive, so the last entry can be picked and the index stays in range;
    /// an empty array would throw.
    /// </summary>
    private static T Pick<T>(T[] options) => options[GameRandom.Range(0, options.Length)];

    /// <summary>
    /// Puts the renderer and animator together on a child, so the root stays free for the figure's
    /// own behaviour. The renderer must also be handed the animator, or the two would not be
    /// linked.
    /// </summary>
    private static (StickFigureRenderer figure, Animator animator) Body(Transform parent, AnimatorController controller, StickFigureLook look, float height, bool facingRight)
    {
        var body = new GameObject("Body", parent);
        var figure = body.AddComponent(new StickFigureRenderer { Look = look, Height = height, FacingRight = facingRight, SortingLayer = 21 });
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        figure.Animator = animator;
        return (figure, animator);
    }

    /// <summary>
    /// The box sits on its own child because the touch layer is set per object. Its offset is half
    /// its height, so it starts at the feet: for the hero, 1.9 + 0.3 = 2.2 tall, centred at 1.1,
    /// reaching from 0 to 2.2.
    /// </summary>
    private static void GrabBox(Transform parent, float height)
    {
        var grab = new GameObject("Grab", parent) { Layer = LevelScene.TouchLayer };
        var box = grab.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.1f, height + 0.3f);
        box.Offset = new Vector2(0f, (height + 0.3f) * 0.5f);
        box.IsTrigger = true;
    }

    /// <summary>
    /// With withFlight false the coin has no mover, and the caller adds its own.
    /// </summary>
    private static GameObject Coin(string name, bool gem, bool withFlight)
    {
        var go = new GameObject(name);
        go.AddComponent(new CoinSprite { Gem = gem });
        if (withFlight) go.AddComponent<CoinController>();
        return go;
    }

    private static GameObject BuildRisingCoin()
    {
        var go = Coin("CastleRisingCoin", gem: false, withFlight: false);
        // It swells to twice this over the guest's head: a small coin, so faces stay in view.
        go.GetComponent<CoinSprite>()!.Radius = 0.17f;
        // The sprite is handed over only after the component is added, so CustomerCoin cannot
        // count on it in code that runs during adding.
        go.AddComponent<CustomerCoin>().sprite = go.GetComponent<CoinSprite>();
        return go;
    }

    private static GameObject BuildCounterCoin()
    {
        var go = Coin("CastleCounterCoin", gem: false, withFlight: false);
        go.AddComponent<CoinToCoin>().sprite = go.GetComponent<CoinSprite>();
        return go;
    }

    private static GameObject BuildBurst()
    {
        var go = new GameObject("CastlePurchaseBurst");
        // Switched off before the particle system is added, because PlayOnEnable ties the burst to
        // being enabled; the object has to be activated for the confetti to play.
        go.SetActive(false);
        var burst = ParticleBurst.Confetti();
        burst.Count = 40;
        burst.Radius = 1.2f;
        go.AddComponent(new ParticleSystem(48) { Burst = burst, PlayOnEnable = true, SortingLayer = 45 });
        go.AddComponent<AutoDestructorFX>();
        return go;
    }
}

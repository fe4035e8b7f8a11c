/*
 * Assembles the fighters in code and files each builder under a name, so a level can ask for a
 * figure by the string in its data. Register has to run before the first lookup, and a figure is
 * built only when its template is instantiated. Both builders work alike: a root object takes the
 * label and effect points, a child takes the renderer, animator and ragdoll, and the behaviour
 * joins the root last, with its references filled in. Model, Body, Label and Point are the common
 * steps, and the boss builder uses them too.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The templates of the fighters: the hero ("Player") and one ordinary enemy per
/// <see cref="EnemyType"/> name, each a stick figure with its animator, its ragdoll body and its
/// power label. Colours follow the kinds: sword enemies red, hammer brown, knife grey, the
/// colour kinds their colour, letter enemies shaped as their letter.
/// </summary>
public static partial class FigureTemplates
{
    public const string PlayerId = "Player";
    public const float HeroHeight = 2.4f;
    /// <summary>
    /// The boss height is a multiple of this (2.3 * 3 = 6.9), so changing it resizes the bosses as
    /// well as their labels and blood points.
    /// </summary>
    public const float EnemyHeight = 2.3f;

    private static readonly Color HeroColor = Color.Hex("#3D7BFF");

    /// <summary>
    /// The enum member's name is the template id. Floor.Init looks templates up by the string in
    /// the level data and skips, with an error, one it can't find, so renaming a member breaks the
    /// data that uses it.
    /// </summary>
    public static void Register()
    {
        // This binds to the BuildHero without parameters, so each instantiation gets its own
        // PlayerController.
        GameObjectTemplate.Register(PlayerId, BuildHero);
        foreach (var kind in Enum.GetValues<EnemyType>())
        {
            // The lambda runs long after the loop, so it must capture a variable that belongs to
            // this pass alone; sharing one would make every template build the last kind.
            var k = kind;
            GameObjectTemplate.Register(k.ToString(), () => BuildEnemy(k));
        }
    }

    // ---- the hero ------------------------------------------------------------------------------

    public static GameObject BuildHero() => BuildHero(new PlayerController { scaleFactor = 1.1f });

    /// <summary>The hero's figure, effects and grab box around a hero behaviour (the maze hero is one).</summary>
    public static GameObject BuildHero(PlayerController hero)
    {
        var obj = new GameObject("Player");
        var t = obj.Transform;
        hero.playerBag = obj.AddComponent<PlayerBag>();

        // The figure, weapons and ragdoll live on this child; the label, effect points and grab
        // box hang on the root beside it.
        var body = new GameObject("Body", t);
        // This one look goes to the renderer and to the WeaponChanged handler further down. Giving
        // the renderer another look later would leave the handler changing one that is no longer
        // drawn.
        var look = new StickFigureLook { Body = HeroColor };
        var figure = body.AddComponent(new StickFigureRenderer { Look = look, Height = HeroHeight, FacingRight = true, SortingLayer = 22 });
        var animator = body.AddComponent<Animator>();
        animator.Controller = HeroAnimations.Controller;
        figure.Animator = animator;
        var overrider = body.AddComponent<AnimatorOverrider>();
        overrider.PlayerAnim = animator;
        hero.animator = animator;
        hero.animatorOverrider = overrider;
        hero.listOverrideAnimator.AddRange(HeroAnimations.NormalSets);
        hero.listFinishOverrideAnimator.AddRange(HeroAnimations.FinishSets);

        // The hero's number is the one the player follows: it stands larger than any opponent's.
        var label = Label(t, new Vector3(0f, HeroHeight + 0.8f, -0.5f), 96f);
        hero.powerText = label;
        var shadowObj = new GameObject("DragShadow", t);
        var dragShadow = shadowObj.AddComponent<ShadowRenderer>();
        dragShadow.Offset = new Vector2(0f, -0.75f);
        dragShadow.Width = 1.6f;
        dragShadow.Strength = 1.3f;
        dragShadow.SortingLayer = 21;
        // The shadow starts hidden; the hero holds its renderer through dragShadow.
        shadowObj.SetActive(false);
        hero.dragShadow = dragShadow;

        // The points are local to the root, with y = 0 at the feet. The hero faces right, so
        // positive x is in front of him: FxHammer lies 1.0 ahead at ground level.
        hero.fxBloodTransform = Point(t, "FxBlood", new Vector3(0.1f, 1.6f, -0.2f));
        hero.fxLandingTransform = Point(t, "FxLanding", new Vector3(0f, 0.05f, -0.2f));
        hero.fxHammerTransform = Point(t, "FxHammer", new Vector3(1.0f, 0.05f, -0.2f));
        hero.fxGianTransform = Point(t, "FxGiant", new Vector3(0f, 1.2f, -0.2f));
        hero.fxBlood = BattleEffects.Blood;
        hero.fxLanding = BattleEffects.Landing;
        hero.fxHammer = BattleEffects.Hammer;
        hero.fxGiantCharge = BattleEffects.GiantCharge;
        hero.fxGiantExplode = BattleEffects.GiantExplode;
        // The order here (punch, blunt, blade) is the same as in the animation events'
        // ListFxAttack below; keep the two in step.
        hero.listFxBodyBasedTemplates.Add(BattleEffects.Punch);
        hero.listFxBodyBasedTemplates.Add(BattleEffects.HitBlunt);
        hero.listFxBodyBasedTemplates.Add(BattleEffects.HitBlade);
        hero.listFxBodyBasedSpawner.Add(Point(t, "HandFront", new Vector3(0.8f, 1.3f, 0f)));
        hero.listFxBodyBasedSpawner.Add(Point(t, "HandBack", new Vector3(0.5f, 1.2f, 0f)));
        hero.listFxBodyBasedSpawner.Add(Point(t, "FootFront", new Vector3(0.7f, 0.4f, 0f)));
        hero.listFxBodyBasedSpawner.Add(Point(t, "Head", new Vector3(0.3f, 2.1f, 0f)));
        for (int i = 0; i < 3; i++) hero.listFxGun.Add(BattleEffects.GunFlash);
        for (int i = 0; i < 3; i++) hero.listFxGunGiant.Add(BattleEffects.GunFlash);
        // Five separate transforms share one spot, so a flash appears 1.3 ahead and 1.3 up
        // whichever entry is picked.
        for (int i = 0; i < 5; i++) hero.listFxGunTransform.Add(Point(t, "Muzzle" + i, new Vector3(1.3f, 1.3f, -0.2f)));

        // One model per weapon id; the drawn figure shows the kind of the one in his hand.
        var weapons = new GameObject("Weapons", body.Transform);
        // Ids start at 0 and each pass adds one object, so an id is also its index in
        // hero.listWeapons. The objects are empty and inactive; what is seen in the hand comes
        // from the look.
        for (int id = 0; id < WeaponTable.Count; id++)
        {
            var w = new GameObject("Weapon" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), weapons.Transform);
            w.SetActive(false);
            hero.listWeapons.Add(w);
        }
        hero.WeaponChanged += id => EquipmentLooks.ApplyWeaponModel(look, id);

        // He wears what the player equipped, and his pet trots behind him.
        var dresser = obj.AddComponent<SkinChangerStick>();
        dresser.figure = figure;
        dresser.place = DressPlace.Level;
        dresser.powerText = label;
        // The empty first slot shifts the dresser's list by one: weapon id 0 is at index 1, id 4
        // at index 5. AddRange copies the entries present now, so the loop that creates the
        // weapons must come first.
        dresser.listWeapons.Add(null);
        dresser.listWeapons.AddRange(hero.listWeapons);
        var petPoint = Point(t, "PetPoint", new Vector3(-1.15f, 0f, 0.2f));
        var pets = obj.AddComponent<PetManager>();
        pets.targetTransform = petPoint;
        pets.followsItself = false;
        dresser.petManager = pets;
        hero.skinChanger = dresser;
        hero.petManager = pets;

        // The ragdoll trigger and the hero point at each other. Body leaves playerController unset
        // because opponents use the same method.
        var rt = Body(body, figure, animator, HeroHeight);
        rt.playerController = hero;
        hero.ragdollTrigger = rt;

        var events = new AnimEvents_Player { playerController = hero };
        events.ListFxAttack.Add(BattleEffects.Punch);
        events.ListFxAttack.Add(BattleEffects.HitBlunt);
        events.ListFxAttack.Add(BattleEffects.HitBlade);
        events.ListFxPos.Add(Point(t, "FxPos0", new Vector3(0.9f, 1.3f, -0.3f)));
        events.ListFxPos.Add(Point(t, "FxPos1", new Vector3(1.1f, 1.8f, -0.3f)));
        events.ListFxPos.Add(Point(t, "FxPos2", new Vector3(1.0f, 0.6f, -0.3f)));
        body.AddComponent(events);

        var grabBox = new GameObject("Grab", t) { Layer = LevelScene.TouchLayer };
        var grab = grabBox.AddComponent<BoxCollider2D>();
        // The box is 1.6 wide and 2.4 + 0.4 = 2.8 high. Its centre is raised by half of that, 1.4,
        // so it runs from the feet at 0 to 2.8, a little above the head.
        grab.Size = new Vector2(1.6f, HeroHeight + 0.4f);
        grab.Offset = new Vector2(0f, (HeroHeight + 0.4f) * 0.5f);
        grab.IsTrigger = true;
        // The hero joins the object only after its fields are set, so any start-up code finds its
        // references in place.
        obj.AddComponent(hero);
        return obj;
    }

    // ---- enemies -------------------------------------------------------------------------------

    public static GameObject BuildEnemy(EnemyType kind)
    {
        var obj = new GameObject(kind.ToString());
        var t = obj.Transform;
        // Enough to throw the beaten figure off its floor, not merely fold it where it stood.
        var enemy = new Enemy { enemyType = kind, force = 55f };
        // The label hangs at 2.3 + 0.7 = 3.0 for each kind, which still clears the taller
        // FourHands figure at 2.76.
        enemy.powerText = Label(t, new Vector3(0f, EnemyHeight + 0.7f, -0.5f), 64f);
        enemy.fxBloodTransform = Point(t, "FxBlood", new Vector3(-0.1f, 1.5f, -0.2f));
        enemy.fxBlood = BattleEffects.Blood;
        enemy.fxHitBlunt = BattleEffects.HitBlunt;
        enemy.fxHitBlade = BattleEffects.HitBlade;
        enemy.fxHitGun = BattleEffects.GunFlash;
        var overrider = obj.AddComponent<AnimatorOverrider>();
        enemy.animatorOverrider = overrider;

        if (kind == EnemyType.Alphabet)
        {
            // Floor.Init sets the letter only after the template has been instantiated, so a model
            // is built for each letter from A to X and left hidden. The lists grow together: one
            // index means the same letter in all of them, and an add left out of one would pair a
            // letter with another's animator or ragdoll. The overrider gets no animator here, as
            // no letter is chosen yet.
            for (int letter = (int)AlphabetType.A; letter <= (int)AlphabetType.X; letter++)
            {
                var model = Model(t, kind, ((AlphabetType)letter).ToString()[0], out var anim, out var rt, out var figure);
                model.SetActive(false);
                enemy.listAlphabetObjects.Add(model);
                enemy.listAlphabetAnim.Add(anim);
                enemy.listAlphabetRt.Add(rt);
                enemy.listRenderer.Add(figure);
                enemy.animatorOverrideControllers.Add(EnemyAnimations.SetFor(StickWeapon.BAREHAND));
            }
        }
        else
        {
            // '\0' stands for no letter; the child is then named "Body" and stays active.
            Model(t, kind, '\0', out var anim, out var rt, out var figure);
            enemy.anim = anim;
            enemy.ragdollTrigger = rt;
            enemy.listRenderer.Add(figure);
            overrider.PlayerAnim = anim;
            enemy.animatorOverrideControllers.Add(EnemyAnimations.SetFor(WeaponOf(kind)));
        }
        obj.AddComponent(enemy);
        return obj;
    }

    private static GameObject Model(Transform parent, EnemyType kind, char letter, out Animator anim, out RagdollTrigger rt, out StickFigureRenderer figure)
    {
        // FourHands stands a fifth taller: 2.3 * 1.2 = 2.76.
        float height = kind == EnemyType.FourHands ? EnemyHeight * 1.2f : EnemyHeight;
        // LookOf makes a new look on each call. That matters because the overload called here
        // writes the letter into it, and a shared look would end up with the last letter on all
        // the models.
        var body = Model(parent, LookOf(kind), letter, height, out anim, out figure);
        body.AddComponent<AnimEvents_Enemy>();
        rt = Body(body, figure, anim, height);
        return body;
    }

    /// <summary>An opponent's animated figure, facing the hero.</summary>
    private static GameObject Model(Transform parent, StickFigureLook look, char letter, float height, out Animator anim, out StickFigureRenderer figure)
    {
        var body = new GameObject(letter == '\0' ? "Body" : "Letter" + letter, parent);
        look.Letter = letter;
        figure = body.AddComponent(new StickFigureRenderer { Look = look, Height = height, FacingRight = false, SortingLayer = 21 });
        anim = body.AddComponent<Animator>();
        anim.Controller = EnemyAnimations.Controller;
        figure.Animator = anim;
        return body;
    }

    /// <summary>The body of a figure. Its limbs come only when it falls (a set the level made
    /// while loading): a standing figure costs the physics nothing, and a level holds many.</summary>
    private static RagdollTrigger Body(GameObject body, StickFigureRenderer figure, Animator animator, float height)
    {
        // The trigger and the link refer to each other, and both references are set before either
        // component is added to the body.
        var rt = new RagdollTrigger { anim = animator };
        rt.renderers.Add(figure);
        var link = new FigureRagdoll { figure = figure, ragdollTrigger = rt };
        rt.poseSource = link;
        body.AddComponent(rt);
        body.AddComponent(link);
        body.AddComponent<Ragdoll>();
        // Makes room for the limbs at build time, ahead of the fall that adds them.
        body.Transform.ReserveChildren(Ragdoll.LimbCount);
        return rt;
    }

    /// <summary>
    /// Both the drawn weapon and the animation set come from this mapping, so they agree:
    /// Enemy_Hammer holds a hammer and moves with the hammer set. Kinds not listed fight
    /// bare-handed.
    /// </summary>
    public static StickWeapon WeaponOf(EnemyType kind) => kind switch
    {
        EnemyType.Enemy_Sword => StickWeapon.SWORD,
        EnemyType.Enemy_Hammer => StickWeapon.HAMMER,
        EnemyType.Enemy_Knife => StickWeapon.KNIFE,
        _ => StickWeapon.BAREHAND,
    };

    /// <summary>
    /// Kinds without a case keep just their weapon and colour. The extra height of FourHands is set
    /// in Model, not here.
    /// </summary>
    public static StickFigureLook LookOf(EnemyType kind)
    {
        var look = new StickFigureLook { Weapon = WeaponOf(kind), Body = ColorOf(kind) };
        switch (kind)
        {
            case EnemyType.FourHands: look.ExtraArms = true; look.HeadGear = StickHeadGear.Horns; break;
            case EnemyType.Bat: look.Wings = true; break;
            case EnemyType.Mommy: look.HairStyle = StickHair.Long; look.HasDress = true; look.Hair = Color.Hex("#2B2233"); break;
            case EnemyType.Daddy: look.HeadGear = StickHeadGear.TopHat; break;
            case EnemyType.Juan: look.HeadGear = StickHeadGear.Cap; break;
            case EnemyType.Daisy: look.HairStyle = StickHair.Ponytail; look.Hair = Color.Hex("#FFD84D"); break;
        }
        return look;
    }

    /// <summary>
    /// The last arm gives an unlisted kind the grey of Enemy_Empty; without it the switch would
    /// throw, and that kind could not be built.
    /// </summary>
    public static Color ColorOf(EnemyType kind) => kind switch
    {
        EnemyType.Enemy_Empty => Color.Hex("#6B6F86"),
        EnemyType.Enemy_Sword => Color.Hex("#E8484A"),
        EnemyType.Enemy_Hammer => Color.Hex("#8B5A2B"),
        EnemyType.Enemy_Knife => Color.Hex("#8C9099"),
        EnemyType.FourHands => Color.Hex("#3E8E5A"),
        EnemyType.Rainbow_Blue => Color.Hex("#3A86FF"),
        EnemyType.Rainbow_Green => Color.Hex("#38B000"),
        EnemyType.Rainbow_Purple => Color.Hex("#9D4EDD"),
        EnemyType.Rainbow_Orange => Color.Hex("#FF8C1A"),
        EnemyType.Baby => Color.Hex("#FFB3C6"),
        EnemyType.Bunzo => Color.Hex("#7BC950"),
        EnemyType.Daisy => Color.Hex("#F4A259"),
        EnemyType.Freddy => Color.Hex("#A0522D"),
        EnemyType.Gator => Color.Hex("#2E8B57"),
        EnemyType.Ruvur => Color.Hex("#5E60CE"),
        EnemyType.Killy => Color.Hex("#D00000"),
        EnemyType.Daddy => Color.Hex("#3D405B"),
        EnemyType.Mommy => Color.Hex("#C9184A"),
        EnemyType.Bat => Color.Hex("#3C3148"),
        EnemyType.VarIroRed => Color.Hex("#FF4D4D"),
        EnemyType.VarIroGreen => Color.Hex("#4DDB6B"),
        EnemyType.VarIroPink => Color.Hex("#FF7AC8"),
        EnemyType.Juan => Color.Hex("#C68B59"),
        EnemyType.Alphabet => Color.Hex("#F25C54"),
        _ => Color.Hex("#6B6F86"),
    };

    /// <summary>
    /// Only place, size and layer are set; the text is left to the behaviour that receives the
    /// label as powerText.
    /// </summary>
    private static LabelRenderer Label(Transform parent, Vector3 local, float size)
    {
        var obj = new GameObject("PowerText", parent);
        obj.Transform.LocalPosition = local;
        var label = obj.AddComponent<LabelRenderer>();
        label.FontSize = size;
        label.SortingLayer = 42;
        return label;
    }

    /// <summary>
    /// An empty child serves as a marker: it moves with its parent, so an effect placed on it
    /// follows the figure.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = local;
        return obj.Transform;
    }
}

/*
 * Checks how Singleton keeps one live instance per type: duplicates remove themselves, a destroyed
 * instance is forgotten, and a missing one is built from a registered template. Jukebox covers
 * copies placed in a scene, while Beacon carries the attribute that names its template. Both the
 * instances and the template registry outlast a single test, so Dispose ends the runtime and
 * unregisters the template.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Common;

public sealed class Jukebox : Singleton<Jukebox>
{
    /// <summary>
    /// Goes up only in the copy that wins, so a rejected duplicate stays at 0.
    /// </summary>
    public int Awakened;
    protected override void OnAwake() => Awakened++;
}

[Singleton("Test Beacon", isDontDestroy: true)]
public sealed class Beacon : Singleton<Beacon> { }

[Collection("Serial")]
public sealed class SingletonTests : IDisposable
{
    private readonly TestRuntime run = new(("Master", "empty"), ("Level", "empty"));

    public SingletonTests() => run.Load(0);

    public void Dispose()
    {
        run.Dispose();
        // A template left registered would make the test that expects no instance find one.
        GameObjectTemplate.Unregister("Test Beacon");
    }

    [Fact]
    public void A_second_copy_removes_itself_and_the_first_stays()
    {
        var first = new GameObject("a").AddComponent<Jukebox>();
        var second = new GameObject("b").AddComponent<Jukebox>();

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(0, second.Awakened);
        Assert.Equal(1, first.Awakened);
        Assert.Same(first, Jukebox.Instance);
    }

    [Fact]
    public void Two_copies_woken_together_leave_one_awake_and_active()
    {
        var screens = new GameObject("screens");
        // Under an inactive parent neither copy wakes when added; switching the parent on wakes
        // both within one call.
        screens.SetActive(false);
        var a = new GameObject("a", screens.Transform).AddComponent<Jukebox>();
        var b = new GameObject("b", screens.Transform).AddComponent<Jukebox>();

        screens.SetActive(true);

        // Either copy may win, so the test asks only that exactly one is alive.
        var survivor = a.IsAlive ? a : b;
        Assert.NotEqual(a.IsAlive, b.IsAlive);
        Assert.True(survivor.GameObject.ActiveInHierarchy);
        Assert.Equal(1, survivor.Awakened);
        Assert.Same(survivor, Jukebox.Instance);
    }

    [Fact]
    public void The_instance_is_searched_again_after_it_is_destroyed()
    {
        var first = new GameObject("a").AddComponent<Jukebox>();
        Assert.Same(first, Jukebox.Instance);

        GameObject.Destroy(first.GameObject);
        Assert.False(Jukebox.Instantiated);
        Assert.Null(Jukebox.Instance);

        var next = new GameObject("b").AddComponent<Jukebox>();
        Assert.Same(next, Jukebox.Instance);
    }

    [Fact]
    public void Without_one_in_the_scenes_it_is_made_from_its_template_and_kept()
    {
        int made = 0;
        GameObjectTemplate.Register("Test Beacon", () =>
        {
            made++;
            var obj = new GameObject("beacon template");
            obj.AddComponent<Beacon>();
            return obj;
        });

        var beacon = Beacon.Instance;

        Assert.NotNull(beacon);
        Assert.Equal(1, made);
        // The instance is renamed after its type, replacing the name the factory gave.
        Assert.Equal("Beacon", beacon!.GameObject.Name);
        Assert.Same(run.Scenes.DontDestroyScene, beacon.GameObject.Scene);
        Assert.Same(beacon, Beacon.Instance);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Without_a_template_there_is_no_instance_and_it_looks_again_later()
    {
        Assert.Null(Beacon.Instance);
        Assert.False(Beacon.Instantiated);

        // The earlier null must not be remembered, or this later object would not be found.
        var placed = new GameObject("placed").AddComponent<Beacon>();
        Assert.Same(placed, Beacon.Instance);
    }
}

/*
 * Checks how scenes are loaded, held, unloaded and replaced, and how a broken build list is
 * reported. The load tests name their scenes in the fixture, attach builders that create objects,
 * then step frames and look the objects up by name. A scene's build index is its place in the
 * fixture's list, while GetSceneAt takes a position among the loaded scenes. The catalog tests
 * need no fixture, as they parse text or a path directly.
 */
using System.Collections;
using Quarzel.Engine;

namespace Quarzel.Engine.Tests;

[Collection("Serial")]
public sealed class SceneManagerTests
{
    /// <summary>
    /// Counts frames through a routine begun in Start, so a Ticks value that stops rising shows
    /// that the routine ended with its object.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Ticks;
        protected internal override void Start() => StartRoutine(Tick());
        private IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
    }

    [Fact]
    public void Additive_load_completes_on_a_later_frame_and_unload_destroys_its_objects()
    {
        using var f = new EngineFixture("Main", "Level");
        f.Runtime.Scenes.RegisterBuilder("Level", (s, e) => new GameObject("level-object").AddComponent<Marker>());
        f.Runtime.Scenes.LoadSceneImmediate(0);

        var op = f.Runtime.Scenes.LoadSceneAsync(1)!;
        // The request alone builds nothing: the operation is open and the object absent until a
        // frame has run.
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("level-object"));
        f.Frames(1);
        Assert.True(op.IsDone);
        var scene = f.Runtime.Scenes.GetSceneAt(1);
        Assert.Equal(1, scene.BuildIndex);
        var marker = GameObject.Find("level-object")!.GetComponent<Marker>()!;
        f.Frames(3);
        Assert.True(marker.Ticks > 0);

        f.Runtime.Scenes.UnloadSceneAsync(scene);
        f.Frames(1);
        // Read one frame after the unload request, once the unload has taken effect. The managed
        // object can still be read after the engine destroyed it, so a later tick would show up
        // here.
        int ticks = marker.Ticks;
        f.Frames(3);
        Assert.True(marker.IsDestroyed);
        Assert.Equal(ticks, marker.Ticks);
        Assert.Equal(1, f.Runtime.Scenes.SceneCount);
        Assert.False(scene.IsLoaded);
    }

    [Fact]
    public void Held_loads_stay_in_flight_and_a_bad_index_is_refused()
    {
        using var f = new EngineFixture("Main", "Level");
        using var log = Log.Capture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        f.Runtime.Scenes.HoldLoads = true;
        var op = f.Runtime.Scenes.LoadSceneAsync(1)!;
        // Thirty frames pass with the load held, where one is enough once the hold is lifted.
        f.Frames(30);
        Assert.False(op.IsDone);
        f.Runtime.Scenes.HoldLoads = false;
        f.Frames(1);
        Assert.True(op.IsDone);

        // The fixture knows two scenes, so index 7 is out of range: the call returns null and logs
        // the index instead of throwing.
        Assert.Null(f.Runtime.Scenes.LoadSceneAsync(7));
        Assert.True(log.Contains("build index 7"));
    }

    [Fact]
    public void Single_load_replaces_every_scene_but_keeps_objects_marked_to_survive()
    {
        using var f = new EngineFixture("Loading", "Master");
        f.Runtime.Scenes.RegisterBuilder("Loading", (s, e) =>
        {
            new GameObject("loading-screen");
            GameObject.DontDestroyOnLoad(new GameObject("survivor"));
        });
        f.Runtime.Scenes.LoadSceneImmediate(0);
        f.Runtime.Scenes.LoadSceneAsync(1, LoadSceneMode.Single);
        f.Frames(2);
        Assert.Null(GameObject.Find("loading-screen"));
        Assert.NotNull(GameObject.Find("survivor"));
        Assert.Equal(1, f.Runtime.Scenes.SceneCount);
        // Position 0 now holds build index 1, which proves that the first scene was replaced and
        // not merely joined.
        Assert.Equal(1, f.Runtime.Scenes.GetSceneAt(0).BuildIndex);
    }

    /// <summary>
    /// Each row pairs a malformed list with a fragment its message must contain. Entry errors give
    /// the position, as in scenes[0], so the bad entry can be found in a long file.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("{\"scenes\": 3}", "\"scenes\" array")]
    [InlineData("{\"scenes\": []}", "empty")]
    [InlineData("{\"scenes\": [{\"kind\": \"menu\"}]}", "scenes[0]: missing \"name\"")]
    [InlineData("{\"scenes\": [{\"name\": \"A\", \"kind\": 5}]}", "scenes[0].kind")]
    [InlineData("{\"scenes\": [{\"name\": \"A\", \"kind\": \"x\"}, {\"name\": \"A\", \"kind\": \"x\"}]}", "appears twice")]
    public void A_broken_build_list_names_the_file_and_the_problem(string text, string expected)
    {
        var e = Assert.Throws<SceneCatalogException>(() => SceneCatalog.Parse(text, "assets/scenes.json"));
        Assert.StartsWith("assets/scenes.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_build_list_names_the_file()
    {
        var e = Assert.Throws<SceneCatalogException>(() => SceneCatalog.Load("/nonexistent/scenes.json"));
        Assert.Contains("/nonexistent/scenes.json", e.Message);
    }
}

/*
 * Boots the game for one test and undoes the static state that the test may have changed. The
 * constructor starts the harness, loads the only scene, makes a main camera, then empties the pool
 * and installs an in-memory preference store. Tests add objects with Make and move time with
 * Frames or Seconds; Dispose must run afterwards, since the pool, store and vibration provider are
 * static and would otherwise reach the next test.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel.Game.Tests.common;

/// <summary>The game booted on a one-scene build list with a main camera.</summary>
internal sealed class EffectsFixture : IDisposable
{
    public EffectsFixture()
    {
        var catalog = new SceneCatalog(new[] { new SceneEntry(0, "Effects", "effects-test", null) });
        Harness = GameHarness.Start(catalog: catalog, firstScene: -1);
        // The harness is started with scene index -1, so scene 0 is loaded here explicitly, before
        // the camera is created.
        Harness.Runtime.Scenes.LoadSceneImmediate(0);
        var go = new GameObject("Main Camera");
        Camera = go.AddComponent<Camera>();
        Camera.MakeMain();
        SimplePool.Clear();
        PlayerDataManager.Store = new Quarzel.Engine.Storage.MemoryPreferenceStore();
    }

    public GameHarness Harness { get; }
    public Camera Camera { get; }

    public GameObject Make(string name, Vector2 at = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        return go;
    }

    public void Frames(int n) => Harness.RunFrames(n);
    public void Seconds(float s) => Harness.RunSeconds(s);

    public void Dispose()
    {
        SimplePool.Clear();
        PlayerDataManager.Store = new Quarzel.Engine.Storage.MemoryPreferenceStore();
        VibrationController.ResetStatics();
        // Tests replace this provider with their own lambdas, so the one that reads the stored
        // setting is put back.
        VibrationController.IsEnabledProvider = PlayerDataManager.GetVibrateSetting;
        Harness.Dispose();
    }
}

using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// Where a figure's joints are, in figure space: body heights, y up, facing +x, the ground point
/// under the figure at (0, 0). Solved from a pose by the rig, or written by a ragdoll.
/// </summary>
public struct StickJoints
{
    public Vector2 Hips, Shoulder, Neck, HeadCenter;
    public Vector2 ElbowBack, HandBack, ElbowFront, HandFront;
    public Vector2 KneeBack, FootBack, KneeFront, FootFront;
    /// <summary>Direction the head's top points (unit), for hair, hats and the face.</summary>
    public Vector2 HeadUp;
    /// <summary>Direction of the held weapon from the front hand (unit).</summary>
    public Vector2 WeaponDir;
    /// <summary>Direction of the front forearm (unit).</summary>
    public Vector2 ForearmDir;

    public readonly Vector2 TorsoUp => Vector2.Normalize(Neck - Hips);
}

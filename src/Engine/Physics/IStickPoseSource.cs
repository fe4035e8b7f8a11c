namespace Quarzel.Engine.Physics;

/// <summary>Whatever animates a stick figure, asked for the pose it shows now (figure space).</summary>
public interface IStickPoseSource
{
    bool TryGetPose(out StickPose pose);
}

/*
 * Holds the event names as shared constants, so a clip and its receiver meet on the same string.
 * FigureClips raises PlayFxLanding, OpenChest and SetControllable from here; a value changed in
 * one place would leave the other side waiting for an event that does not come.
 */
namespace Quarzel;

/// <summary>The names the figures' clips raise and the receivers (AnimEvents_Player, AnimEvents_Enemy,
/// AnimEvents_Boss, AnimEvents_PB) register for.</summary>
public static class AnimEventNames
{
    public const string TriggerAttack = "TriggerAttack";
    public const string FinalAttack = "FinalAttack";
    public const string TriggerFxGun = "TriggerFxGun";
    public const string PlayMinigunSound = "PlayMinigunSound";
    public const string TriggerFxAttack = "TriggerFxAttack";
    public const string TriggerFxAttackPos1 = "TriggerFxAttackPos1";
    public const string TriggerFxAttackPos2 = "TriggerFxAttackPos2";
    public const string PlayFxLanding = "PlayFxLanding";
    public const string PlayFxHammer = "PlayFxHammer";
    public const string OpenChest = "OpenChest";
    public const string SetControllable = "SetControllable";
}

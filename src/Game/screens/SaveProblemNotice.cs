using Quarzel.Engine;
using Quarzel.Engine.Storage;

namespace Quarzel;

/// <summary>
/// Tells the player, once a run, when what they earn cannot be kept: the data folder refuses
/// to be written, or the file there belongs to something else. Said over the lobby, after the
/// loading screen, so it is not missed behind it.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string Message = "Progress can't be saved on this computer";

    private bool told;

    protected override void Update()
    {
        if (told) return;
        if (PlayerDataManager.Store is not SqlitePreferenceStore { IsPersistent: false } store)
        {
            told = true;
            return;
        }
        var lobby = GameManager.Instance?.uiController?.UiMainLobby;
        var dialog = PopupDialogCanvas.Instance;
        if (lobby == null || !lobby.IsShow || dialog == null || LoadingStartManager.Instance?.IsFinished == false) return;
        told = true;
        Log.Warning($"Told the player that progress is not saved: {store.NotSavedBecause}");
        dialog.Show(Message, Engine.UI.UIIcon.Lock);
    }
}

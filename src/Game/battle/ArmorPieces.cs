using Quarzel.Engine;

namespace Quarzel;

/// <summary>The pieces of one armour set on the hero's body; the first piece is the helmet.</summary>
public sealed class ArmorPieces
{
    public List<GameObject?> ListPieces { get; set; } = new();

    public void TurnOnArmor() => SetAll(true);

    public void TurnOffArmor() => SetAll(false);

    public void TurnOnHead() => SetHead(true);

    public void TurnOffHead() => SetHead(false);

    private void SetAll(bool on)
    {
        for (int i = 0; i < ListPieces.Count; i++)
        {
            var piece = ListPieces[i];
            if (piece != null && !piece.IsDestroyed) piece.SetActive(on);
        }
    }

    private void SetHead(bool on)
    {
        if (ListPieces.Count == 0) return;
        var head = ListPieces[0];
        if (head != null && !head.IsDestroyed) head.SetActive(on);
    }
}

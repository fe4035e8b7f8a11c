namespace Quarzel;

/// <summary>Something on a gallery page that plays a show; it starts over whenever its page comes into view.</summary>
public interface IGalleryPiece
{
    void Restart();
}

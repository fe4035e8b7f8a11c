using Quarzel.Engine;

namespace Quarzel;

/// <summary>One page of the gallery: its objects under one root, side by side with the others.</summary>
public sealed class GalleryPage
{
    private readonly List<IGalleryPiece> pieces = new();

    public GalleryPage(string title, int index, GameObject root)
    {
        Title = title;
        Index = index;
        Root = root;
    }

    public string Title { get; }
    public int Index { get; }
    public GameObject Root { get; }
    /// <summary>World x of the page's centre.</summary>
    public float X => Index * GalleryScene.PageWidth;
    public IReadOnlyList<IGalleryPiece> Pieces => pieces;

    public void Add(IGalleryPiece piece) => pieces.Add(piece);

    /// <summary>Every show on the page starts from its beginning.</summary>
    public void Restart()
    {
        for (int i = 0; i < pieces.Count; i++) pieces[i].Restart();
    }
}

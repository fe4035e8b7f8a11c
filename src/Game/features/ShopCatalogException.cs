namespace Quarzel;

/// <summary>The shop's catalogue cannot be read: the game cannot sell without it.</summary>
public sealed class ShopCatalogException : Exception
{
    public ShopCatalogException(string message) : base(message) { }
}

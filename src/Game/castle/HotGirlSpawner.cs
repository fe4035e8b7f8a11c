namespace Quarzel;

/// <summary>One girl place of a room: who stands there (the template she was made from) and whether it is taken.</summary>
public sealed class HotGirlSpawner
{
    public GameObjectTemplate? HotGirl;
    public int Position;
    public bool IsOccupied;

    public HotGirlSpawner(GameObjectTemplate? hotGirl, int position, bool isOccupied)
    {
        HotGirl = hotGirl;
        Position = position;
        IsOccupied = isOccupied;
    }
}

/// <summary>One guest place of a room.</summary>
public sealed class CustomerSpawner
{
    public GameObjectTemplate? Customer;
    public int Position;
    public bool IsOccupied;

    public CustomerSpawner(GameObjectTemplate? customer, int position, bool isOccupied)
    {
        Customer = customer;
        Position = position;
        IsOccupied = isOccupied;
    }
}

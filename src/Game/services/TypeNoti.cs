namespace Quarzel;

/// <summary>Which reminder a set of authored texts belongs to.</summary>
public enum TypeNoti
{
    None = 0,
    Spin = 1,
    Open_App = 2,
}

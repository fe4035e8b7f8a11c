namespace Quarzel;

/// <summary>How a level is opened: normally, or by watching a rewarded video.</summary>
public enum UnlockType
{
    NORMAL = 0,
    VIDEO = 1,
}

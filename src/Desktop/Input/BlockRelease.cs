using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Input;

/// <summary>
/// What was down when something on top of the game (an advert card) let go of the input stays
/// with it: the Escape or click that closed the card would otherwise reach the game as a fresh
/// press in the same frame (resume, or a button under the card's close button). Such a key or
/// pointer reads as up until it is released.
/// </summary>
internal sealed class BlockRelease
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private bool _pointer;
    private bool _blockedBefore;
    private bool _firstFree;

    /// <summary>A poll while blocked.</summary>
    public void Blocked() => _blockedBefore = true;

    /// <summary>Starts a poll that is not blocked; call before the keys and the pointer.</summary>
    public void Free()
    {
        _firstFree = _blockedBefore;
        _blockedBefore = false;
    }

    public bool Key(Key key, bool down) => Pass(ref _keys[(int)key], down);

    public bool Pointer(bool down) => Pass(ref _pointer, down);

    private bool Pass(ref bool kept, bool down)
    {
        if (!down) kept = false;
        else if (_firstFree) kept = true;
        return down && !kept;
    }
}

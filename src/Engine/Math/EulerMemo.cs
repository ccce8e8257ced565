using System.Numerics;

namespace Engine;

/// <summary>
/// The turns of the last two Euler triples asked for, so a triple asked for again (a key shared by two
/// neighbouring segments of a recording, a pose held still) is not made again. Each answer is exactly
/// <see cref="MathEx.Euler(float, float, float)"/>'s: a triple counts as the same only bit for bit.
/// </summary>
public struct EulerMemo
{
    private Vector3 _first, _second;
    private Quaternion _firstTurn, _secondTurn;
    private bool _hasFirst, _hasSecond, _replaceSecond;

    public Quaternion Of(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        if (_hasFirst && Same(v, _first)) { _replaceSecond = true; return _firstTurn; }
        if (_hasSecond && Same(v, _second)) { _replaceSecond = false; return _secondTurn; }
        var q = MathEx.Euler(x, y, z);
        // The slot not used last goes: a walk along keys keeps the key it shares with the next segment.
        if (_replaceSecond || !_hasSecond && _hasFirst) { _second = v; _secondTurn = q; _hasSecond = true; _replaceSecond = false; }
        else { _first = v; _firstTurn = q; _hasFirst = true; _replaceSecond = true; }
        return q;
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}

using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class EulerMemoTests
{
    [Fact]
    public void Every_answer_is_the_plain_turn_bit_for_bit()
    {
        // Walking along keys, holding still, coming back, and triples equal but for the sign of a zero or a NaN.
        var triples = new (float x, float y, float z)[]
        {
            (0, 10, 0), (0, 20, 5), (0, 10, 0), (0, 20, 5), (0, 20, 5), (3, 30, 5), (0, 20, 5), (3, 30, 5),
            (-0f, 0, 0), (0, 0, 0), (-0f, 0, 0), (float.NaN, 1, 2), (float.NaN, 1, 2), (7, -90, 180), (0, 10, 0),
        };
        var memo = new EulerMemo();
        foreach (var (x, y, z) in triples)
        {
            var want = MathEx.Euler(x, y, z);
            var got = memo.Of(x, y, z);
            Assert.Equal(Bits(want), Bits(got));
        }
    }

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}

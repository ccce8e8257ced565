/*
 * Encodes a direction by its sign, with zero for a toggle.
 */
namespace GameFramework;

public enum Direction
{
    Reverse = -1,
    Toggle = 0,
    Forward = 1,
}

/*
 * Gives template tests a struct member with two public float fields.
 */
namespace Cadence.Engine.Tests.Assets;

public struct ProbeRange
{
    public float min;
    public float max;
}

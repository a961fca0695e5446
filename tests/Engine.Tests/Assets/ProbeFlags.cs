/*
 * Gives template tests a flags enum whose two bits can be combined.
 */
namespace Cadence.Engine.Tests.Assets;

[Flags]
public enum ProbeFlags { None = 0, Left = 1, Right = 2 }

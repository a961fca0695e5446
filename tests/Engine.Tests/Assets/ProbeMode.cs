/*
 * Gives template tests a plain enum, used singly and in a list.
 */
namespace Cadence.Engine.Tests.Assets;

public enum ProbeMode { Idle, Run, Jump }

/*
 * Defines the xUnit collection whose tests run one at a time, because they share static state.
 */
namespace Quarzel.Game.Tests;

[CollectionDefinition("Serial", DisableParallelization = true)]
public sealed class SerialCollection { }

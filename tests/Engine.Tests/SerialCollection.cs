/*
 * Tests in the "Serial" collection run one at a time, apart from other collections.
 */
namespace Quarzel.Engine.Tests;

[CollectionDefinition("Serial", DisableParallelization = true)]
public sealed class SerialCollection { }

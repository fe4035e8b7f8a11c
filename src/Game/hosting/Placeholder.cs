namespace Quarzel; internal static class Placeholder { }

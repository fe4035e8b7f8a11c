namespace Quarzel.Platform.Raylib; internal static class Placeholder { }

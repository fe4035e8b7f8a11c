namespace Quarzel;

/// <summary>What the reader, the checker and the maze itself agree on about a maze's grid.</summary>
public static class MazeGrid
{
    /// <summary>The matrix key of a wall.</summary>
    public const int WallKey = -1;

    /// <summary>The cells a hero starting at (<paramref name="sx"/>, <paramref name="sy"/>) can
    /// ever get to: every cell joined to his through the four sides, walls excepted.</summary>
    public static bool[,] Reachable(int[,] matrix, int sx, int sy)
    {
        int w = matrix.GetLength(0), h = matrix.GetLength(1);
        var seen = new bool[w, h];
        var queue = new Queue<(int x, int y)>();
        seen[sx, sy] = true;
        queue.Enqueue((sx, sy));
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            for (int n = 0; n < 4; n++)
            {
                var (nx, ny) = Neighbour(x, y, n);
                if (nx < 0 || ny < 0 || nx >= w || ny >= h || seen[nx, ny] || matrix[nx, ny] == WallKey) continue;
                seen[nx, ny] = true;
                queue.Enqueue((nx, ny));
            }
        }
        return seen;
    }

    /// <summary>The four neighbours in the order the maze opens them: left, right, below, above.</summary>
    public static (int x, int y) Neighbour(int x, int y, int n) => n switch
    {
        0 => (x - 1, y),
        1 => (x + 1, y),
        2 => (x, y - 1),
        _ => (x, y + 1),
    };
}

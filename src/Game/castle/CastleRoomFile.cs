using System.Text.Json;

namespace Quarzel;

/// <summary>
/// Reads the castle's authored room table (one list of rooms per tower). Stored keys join the
/// tower, room and place numbers as plain digits with no separator, so each of them must stay
/// below ten: the table is refused past that, and the level checker runs this same reader over
/// the shipped file at build time.
/// </summary>
public static class CastleRoomFile
{
    /// <summary>Tower, room and place numbers are single digits in the stored keys.</summary>
    public const int MaxKeyNumber = 10;
    public const string DefaultFile = "data/castle-rooms.json";

    public sealed record Result(List<D_BrothelRoom> Towers, List<LevelProblem> Problems)
    {
        public bool Ok => Problems.Count == 0;
    }

    public static Result Load(string path, string displayName)
    {
        var problems = new List<LevelProblem>();
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new LevelProblem(displayName, "$", "cannot be read: " + e.Message));
            return new Result(new List<D_BrothelRoom>(), problems);
        }
        return Parse(text, displayName, problems);
    }

    public static Result Parse(string text, string file, List<LevelProblem>? problems = null)
    {
        problems ??= new List<LevelProblem>();
        var towers = new List<D_BrothelRoom>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            problems.Add(new LevelProblem(file, "$", "not valid JSON: " + e.Message));
            return new Result(towers, problems);
        }
        using (doc)
        {
            var root = JsonFields.Open(doc.RootElement, "$", file, problems);
            var list = root?.Array("towers", required: true);
            if (root == null || list == null) return new Result(towers, problems);
            root.RejectUnknown();
            int t = 0;
            foreach (var towerElement in list.Value.EnumerateArray())
            {
                string at = $"$.towers[{t}]";
                if (t >= MaxKeyNumber) problems.Add(new LevelProblem(file, at, $"a castle has at most {MaxKeyNumber} towers (tower numbers are one digit in the stored keys)"));
                var tower = JsonFields.Open(towerElement, at, file, problems);
                var data = new D_BrothelRoom();
                var rooms = tower?.Array("rooms", required: true);
                if (tower != null && rooms != null)
                {
                    tower.RejectUnknown();
                    int f = 0;
                    foreach (var roomElement in rooms.Value.EnumerateArray())
                    {
                        string roomAt = $"{at}.rooms[{f}]";
                        if (f == BrothelTower.RoomSpots) problems.Add(new LevelProblem(file, roomAt, $"a tower has room for {BrothelTower.RoomSpots} rooms"));
                        var info = ReadRoom(JsonFields.Open(roomElement, roomAt, file, problems));
                        if (info != null) data.ListBrothelRoomInfo.Add(info);
                        f++;
                    }
                    if (f == 0) problems.Add(new LevelProblem(file, at + ".rooms", "a tower needs at least one room"));
                }
                towers.Add(data);
                t++;
            }
            if (t == 0) problems.Add(new LevelProblem(file, "$.towers", "the castle needs at least one tower"));
        }
        return new Result(towers, problems);
    }

    private static BrothelRoomInfo? ReadRoom(JsonFields? room)
    {
        if (room == null) return null;
        var type = room.Enum("unlockType", required: true, BrothelRoomUnlockType.COIN);
        bool open = room.Bool("isUnlocked", false);
        float coin = room.Float("coinToUnlock", 0f);
        float gem = room.Float("gemToUnlock", 0f);
        room.RejectUnknown();
        if (coin < 0f) room.Problem(room.At("coinToUnlock"), "a price cannot be negative");
        if (gem < 0f) room.Problem(room.At("gemToUnlock"), "a price cannot be negative");
        // A locked room that costs nothing would open the moment the hero passes over it.
        if (!open && type == BrothelRoomUnlockType.COIN && coin < 1f) room.Problem(room.At("coinToUnlock"), "a locked coin room needs a price of at least 1");
        if (!open && type == BrothelRoomUnlockType.GEM && gem < 1f) room.Problem(room.At("gemToUnlock"), "a locked gem room needs a price of at least 1");
        return new BrothelRoomInfo(type, open, MathF.Max(0f, coin), MathF.Max(0f, gem));
    }
}

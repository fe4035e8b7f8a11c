/*
 * Checks the vector, angle, quaternion and list helpers in QuarzelExtensions. Angles lie in the XZ
 * plane, with +X at 0 degrees and +Z at 90. List helpers draw from the shared GameRandom, so those
 * tests reset its seed first; resetting to the same seed twice lets two variants be compared draw
 * for draw.
 */
using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Common;

[Collection("Serial")]
public sealed class QuarzelExtensionsTests
{
    /// <summary>
    /// Y is ignored and negative angles are wrapped: (3, 7, -3) lies at -45 degrees and becomes
    /// 315. The zero vector has no direction and answers 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 90f)]
    [InlineData(-1f, 0f, 0f, 180f)]
    [InlineData(0f, 0f, -1f, 270f)]
    [InlineData(3f, 7f, -3f, 315f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void GetAngleFromVector_answers_degrees_from_0_up_to_360(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, QuarzelExtensions.GetAngleFromVector(new Vector3(x, y, z)), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(200f)]
    [InlineData(359f)]
    public void An_angle_survives_the_trip_through_its_vector(float angle)
    {
        var v = QuarzelExtensions.GetVectorFromAngle(angle);
        Assert.Equal(0f, v.Y);
        Assert.Equal(1f, v.Length(), 4);
        Assert.Equal(angle, QuarzelExtensions.GetAngleFromVector(v), 2);
    }

    [Fact]
    public void Set_replaces_only_the_components_given()
    {
        Assert.Equal(new Vector3(1, 9, 3), new Vector3(1, 2, 3).Set(y: 9));
        Assert.Equal(new Vector2(4, 2), new Vector2(1, 2).Set(x: 4));
        // Going down to two components drops Y, so (1, 2, 3) becomes (1, 3). Going up puts the
        // second component in Z and sets Y to 0, so (1, 2) becomes (1, 0, 2).
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).ToVectorXZ());
        Assert.Equal(new Vector3(1, 0, 2), new Vector2(1, 2).ToVectorXZ());
        Assert.Equal(new Vector3(2, 2, 2), Vector3.One.Move(Vector3.One));
    }

    [Fact]
    public void Approximately_ignores_the_sign_of_a_quaternion()
    {
        // A quaternion and its negation describe the same rotation, so they must count as equal;
        // the third one is turned a full radian further and must not.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var negated = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        var other = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.3f);

        Assert.True(q.Approximately(negated, 1e-4f));
        Assert.False(q.Approximately(other, 1e-4f));
    }

    [Fact]
    public void GetRandomAndRemove_fills_the_hole_with_the_last_unless_order_is_kept()
    {
        GameRandom.Reset(7);
        var unordered = new List<int> { 10, 20, 30, 40, 50 };
        int drawn = unordered.GetRandomAndRemove(retainOrder: false);
        Assert.Equal(4, unordered.Count);
        Assert.DoesNotContain(drawn, unordered);
        // The last element, 50, moves into the gap and must survive, unless it was the one drawn.
        if (drawn != 50) Assert.Contains(50, unordered);

        // The same seed makes both modes draw the same element, leaving only the order of the rest
        // to differ.
        GameRandom.Reset(7);
        var ordered = new List<int> { 10, 20, 30, 40, 50 };
        int same = ordered.GetRandomAndRemove(retainOrder: true);
        Assert.Equal(drawn, same);
        var expected = new List<int> { 10, 20, 30, 40, 50 };
        // List.Remove keeps the order of what remains; the values are distinct, so it takes out
        // exactly the drawn one.
        expected.Remove(same);
        Assert.Equal(expected, ordered);
    }

    [Fact]
    public void Drawing_from_an_empty_list_logs_and_answers_the_default()
    {
        using var log = Log.Capture();
        Assert.Null(new List<string>().GetRandom());
        Assert.Equal(0, new List<int>().GetRandomAndRemove(true));
        // One entry for each of the two calls: null for the string list, 0 for the int list, and
        // no exception.
        Assert.Equal(2, log.Count("on an empty list"));
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_follows_the_seed()
    {
        GameRandom.Reset(99);
        int[] a = { 0, 1, 2, 3, 4, 5, 6, 7 };
        a.Shuffle();
        // Resetting the seed gives the list the same draws as the array, so both must end in the
        // same order. Sorting afterwards shows that nothing was lost or doubled.
        GameRandom.Reset(99);
        var b = new List<int> { 0, 1, 2, 3, 4, 5, 6, 7 };
        b.Shuffle();

        Assert.Equal(a, b);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, a.OrderBy(x => x));
    }

    [Fact]
    public void GetRandom_reaches_every_element()
    {
        GameRandom.Reset(3);
        var seen = new HashSet<int>();
        int[] deck = { 1, 2, 3 };
        // With three elements, 200 draws make missing one practically impossible, so a smaller set
        // points to an element out of reach, such as the last.
        for (int i = 0; i < 200; i++) seen.Add(deck.GetRandom());
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void RandomPoint_stays_inside_the_box()
    {
        GameRandom.Reset(5);
        var min = new Vector3(-1, 2, 3);
        // Z has equal bounds, a box without depth, so each point must have exactly 3 there.
        var max = new Vector3(1, 4, 3);
        for (int i = 0; i < 100; i++)
        {
            var p = QuarzelExtensions.RandomPoint(min, max);
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, 2f, 4f);
            Assert.Equal(3f, p.Z);
        }
    }
}

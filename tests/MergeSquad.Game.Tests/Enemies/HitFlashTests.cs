/*
 * Checks how a hit zombie's colours move away from rest and back, by giving two zombies in the
 * same battle different hits and comparing their material colours after the same frames. Comparing
 * two live zombies keeps the flash colours themselves out of the tests. Each test also compares
 * against a resting colour read before the first hit, so two zombies that never flash cannot pass.
 */
using System.Numerics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Enemies;

/// <summary>The brief flash of a hit zombie's colours, compared frame by frame between zombies hit differently.</summary>
public sealed class HitFlashTests
{
    private static Vector4[] Colours(EnemyUnitScript zombie) =>
        [zombie.Renderer!.Materials[0].Color.ToVector4(), zombie.Renderer.Materials[1].Color.ToVector4()];

    // The way back ends on the resting colour up to float rounding.
    private static void AssertNear(Vector4[] expected, Vector4[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector4.Distance(expected[i], actual[i]) < 1e-5f, $"{expected[i]} vs {actual[i]}");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Several_hits_in_one_frame_flash_exactly_like_one(int hits)
    {
        using var battle = new EnemyBattle();
        var once = battle.Spawn(EnemyType.BaseZombie, new Vector3(-3f, 0f, 20f), hpMultiplier: 50f);
        var many = battle.Spawn(EnemyType.BaseZombie, new Vector3(3f, 0f, 20f), hpMultiplier: 50f);
        // One zombie's resting colours serve for both, since the two are spawned alike apart from
        // their position.
        var rest = Colours(once);

        once.GetDamage(1f, false);
        for (var i = 0; i < hits; i++)
        {
            many.GetDamage(1f, false);
        }

        // Equal colours alone would also hold if neither zombie reacted, so one frame at least
        // must differ from rest.
        var flashed = false;
        for (var frame = 0; frame < 20; frame++)
        {
            battle.Frames(1);
            Assert.Equal(Colours(once), Colours(many));
            flashed |= Colours(once)[0] != rest[0];
        }

        Assert.True(flashed);
        AssertNear(rest, Colours(many));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_hit_in_a_later_frame_starts_the_flash_again(int framesBetween)
    {
        using var battle = new EnemyBattle();
        var twice = battle.Spawn(EnemyType.BaseZombie, new Vector3(-3f, 0f, 20f), hpMultiplier: 50f);
        var late = battle.Spawn(EnemyType.BaseZombie, new Vector3(3f, 0f, 20f), hpMultiplier: 50f);
        var rest = Colours(twice);

        twice.GetDamage(1f, false);
        battle.Frames(framesBetween);
        twice.GetDamage(1f, false);
        late.GetDamage(1f, false);

        // Both climb to the same peak in 0.1 s of game time and fall back together from there.
        battle.GameSeconds(0.11f);
        // The 0.11 s already played lies just past the peak, so these frames compare the start of
        // the way back, where neither zombie may be at rest yet.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Equal(Colours(late), Colours(twice));
            Assert.NotEqual(rest[0], Colours(twice)[0]);
            battle.Frames(1);
        }

        battle.GameSeconds(0.2f);
        AssertNear(rest, Colours(twice));
    }
}

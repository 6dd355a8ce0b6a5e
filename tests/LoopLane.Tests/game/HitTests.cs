/*
 * Checks what a contact does to the player's car: armor, the two-second shield, death with fire,
 * camera shake, sound and revival. Hit builds a tagged object and Deliver hands its collider
 * straight to the car's trigger handler, so no test waits for real traffic to collide. Tests set
 * armor and maxArmor together before the run starts, then use Host.Advance to stay inside the
 * shield or outlast it.
 */
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class HitTests : GameTest
{
    private static PlayerController Car => Run.playerController;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void ACarSurvivesAsManyHitsAsItsArmorOutsideTheShield(int armor, int hitsToDie)
    {
        // Armor 0 dies on the first hit; armor 2 goes 2, 1, 0 and dies on the third, when there is
        // none left to take.
        Car.armor = Car.maxArmor = armor;
        int deaths = 0;
        PlayerController.PlayerDied += () => deaths++;
        Run.StartGame();
        for (int i = 1; i <= hitsToDie; i++)
        {
            Hit(Tags.CAR);
            Assert.Equal(i == hitsToDie ? 1 : 0, deaths);
            Assert.Equal(armor - System.Math.Min(i, armor), Car.armor);
            // Just over the two seconds of the shield, so the next hit counts.
            Host.Advance(2.1);
        }

        Assert.NotNull(Car.burn);
        Assert.False(Car.boxCollider?.IsTrigger ?? false);
    }

    [Fact]
    public void TheShieldAbsorbsHitsForTwoSecondsButNeverATrain()
    {
        Car.armor = Car.maxArmor = 1;
        Run.StartGame();
        Hit(Tags.CAR);
        Assert.Equal(0, Car.armor);
        GameObject absorbed = Hit(Tags.CAR);
        Assert.Equal(Tags.DESTROYED_CAR, absorbed.Tag);
        Assert.Null(Car.burn);

        Host.Advance(1);
        bool died = false;
        // The flag records whether the fire existed when the event was raised; checking after the
        // hit would not prove that order.
        PlayerController.PlayerDied += () => died = Car.burn != null;
        GameObject train = Hit(Tags.TRAIN);
        Assert.True(died, "The run controller heard of the death with the fire already on.");
        Assert.Equal(Tags.TRAIN, train.Tag);
    }

    [Fact]
    public void ACarThatHasHitOnceNeverCountsAgainAndHitsOutsidePlayingDoNothing()
    {
        Car.armor = Car.maxArmor = 2;
        Run.StartGame();
        GameObject car = Hit(Tags.CAR);
        int shakesAndSounds = CountSounds();
        // Three seconds outlast the shield, so only the car's having hit before can explain why it
        // is ignored.
        Host.Advance(3);
        Deliver(car);
        Assert.Equal(1, Car.armor);
        Assert.Equal(shakesAndSounds, CountSounds());

        // Ten laps complete the level and take the run out of Playing, where even a train starts
        // no fire.
        AddLaps(10);
        Hit(Tags.CAR);
        Assert.Equal(1, Car.armor);
        Hit(Tags.TRAIN);
        Assert.Null(Car.burn);
    }

    [Fact]
    public void EveryCountedContactShakesTheCameraAndSounds()
    {
        Car.armor = Car.maxArmor = 2;
        Run.StartGame();
        Vector3 rest = Run.mainCamera.Transform.Position;
        Hit(Tags.OBSTACLE);
        // This second contact falls within the shield left by the first, yet it still shakes and
        // sounds.
        Hit(Tags.CAR);
        Assert.Equal(2, CountSounds());
        Host.Step();
        Assert.NotEqual(rest, Run.mainCamera.Transform.Position);
        Hit("Untagged");
        Assert.Equal(2, CountSounds());
    }

    [Fact]
    public void AReviveRestoresTheCarButNotItsArmor()
    {
        Car.armor = Car.maxArmor = 1;
        Run.StartGame();
        // With five laps scored, a death leads to PreGameOver, from which the run can be revived.
        AddLaps(5);
        Hit(Tags.CAR);
        Host.Advance(2.1);
        Hit(Tags.CAR);
        Assert.Equal(GameState.PreGameOver, Run.GameState);
        // Kept now because Car.burn is null after the revive.
        GameObject fire = Car.burn!.GameObject;

        Run.Revive();
        Host.Step();
        Assert.True(fire.IsDestroyed);
        Assert.Null(Car.burn);
        Assert.Equal(0, Car.armor);
        Assert.True(Car.rigid.IsKinematic);

        Assert.True(Car.canRecoverArmor());
        Car.RecoverArmor();
        // The second call shows that recovery stops at maxArmor, here 1.
        Car.RecoverArmor();
        Assert.Equal(1, Car.armor);
        Assert.False(Car.canRecoverArmor());
    }

    [Fact]
    public void ResetOnAnUnburntCarChangesNothing()
    {
        // A revive leaves the body kinematic, so starting from false would reveal a reset that did
        // its work on an unburnt car.
        Car.rigid.IsKinematic = false;
        Car.Reset();
        Assert.False(Car.rigid.IsKinematic);
    }

    private int CountSounds()
    {
        int n = 0;
        foreach (AudioEvent _ in OneShots("gameOver"))
        {
            n++;
        }

        return n;
    }

    private static GameObject Hit(string tag)
    {
        GameObject other = new("Hitter") { Tag = tag };
        other.AddComponent(new BoxCollider { IsTrigger = true });
        Deliver(other);
        return other;
    }

    /// <summary>
    /// Calls the handler through its base type without a physics step, so the positions of the two
    /// objects do not matter.
    /// </summary>
    private static void Deliver(GameObject other) => ((Behaviour)Car).OnTriggerEnter(other.GetComponent<Collider>()!);
}

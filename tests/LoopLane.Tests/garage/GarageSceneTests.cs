/*
 * Checks what opening and leaving the garage does to the main scene under it. MainScene condenses
 * the camera, light, music, coins, event subscribers and screens into one string, so a round trip
 * is tested by comparing the text before and after. The other tests leave by key, button or direct
 * call, send input meant for the start screen, or select a car and inspect the run that follows.
 * Loading and unloading take effect over frames, so the tests step the host before they look at
 * the scene.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Garage;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class GarageSceneTests : GarageTest
{
    /// <summary>What a player or a listener could tell about the main scene.</summary>
    private string MainScene()
    {
        UIManager ui = Run.mainOverlay.GetComponent<UIManager>()!;
        // Reflection picks up the public GameObject fields of UIManager, so a screen added there
        // joins the comparison by itself. A field that is set prints its name with + when active
        // in the hierarchy, - when not.
        IEnumerable<string> screen = typeof(UIManager).GetFields()
            .Where(f => f.FieldType == typeof(GameObject))
            .Select(f => (f.Name, Object: (GameObject?)f.GetValue(ui)))
            .Where(f => f.Object != null)
            .Select(f => f.Name + (f.Object!.ActiveInHierarchy ? "+" : "-"));
        return string.Join(' ', new[]
        {
            $"camera:{Camera.Main?.GameObject.Name}",
            $"light:{Run.directionalLight.Enabled}",
            $"state:{Run.GameState}",
            $"music:{Sound.MusicState}",
            $"coins:{ui.coinText.Text}",
            $"listeners:{GameManager.SubscriberCount},{ScoreManager.SubscriberCount},{CoinManager.SubscriberCount},{PlayerController.SubscriberCount}",
        }.Concat(screen));
    }

    [Fact]
    public void AGarageRoundTripLeavesTheStartScreenTheCameraTheLightAndTheMusicAsTheyWere()
    {
        string before = MainScene();
        int objects = Host.Engine.World.ObjectCount;
        // The music state alone would look the same after a stop and a restart; an unchanged
        // number of requests rules that out.
        int musicRequests = MusicRequests();

        OpenGarage();
        Assert.False(Run.mainCamera.ActiveSelf);
        Assert.False(Run.directionalLight.Enabled);
        Assert.False(Run.mainOverlay.ActiveSelf);
        Assert.Equal("Garage Camera", Camera.Main!.GameObject.Name);
        Assert.Equal("Garage Light", Host.Engine.Rendering.Sun!.GameObject.Name);

        Tap(Key.Escape);
        Host.Step(2);
        Assert.False(SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE));
        Assert.Equal(before, MainScene());
        Assert.Equal(objects, Host.Engine.World.ObjectCount);
        Assert.Equal(musicRequests, MusicRequests());
    }

    [Fact]
    public void TheBackButtonLeavesTooAndCoinsSpentInTheGarageShowOnTheStartScreen()
    {
        OpenGarage(car: 2);
        Wallet.AddCoins(130);
        Host.Step();
        Tap(Key.Enter);
        Assert.True(Scroller.Current.IsUnlocked);

        Click(GameObject.Find("BackButton")!);
        Host.Step(2);
        Assert.False(SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE));
        // The wallet starts with 50 coins: 50 + 130 - 100 for the car leaves 80.
        Assert.Equal("80", Ui.coinText.Text);
        Assert.Equal(GameState.Prepare, Run.GameState);
    }

    [Fact]
    public void WhileTheGarageIsUpTheStartScreenTakesNeitherThePointerNorTheKeys()
    {
        Button play = Ui.mainButtons.GetComponentInChildren<Button>()!;
        // The button's place is read while the start screen is still up, so the press lands
        // exactly where it was drawn.
        OverlayRect r = play.ScreenRect;
        OpenGarage();
        Press(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        LetGo();

        // The main button's keys are the garage's own too (they choose the car shown); the pause key is the screens' alone.
        Tap(Key.P);
        Host.Advance(1);
        Assert.Equal(GameState.Prepare, Run.GameState);
        Assert.True(SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE));
    }

    [Fact]
    public void AskingForTheGarageTwiceOpensOneAndLeavingTwiceClosesItOnce()
    {
        // Two requests fall in the same frame, before the first can finish, and a third comes once
        // the garage is open.
        Run.LoadSelectCarScene();
        Run.LoadSelectCarScene();
        Host.Step(2);
        Run.LoadSelectCarScene();
        Host.Step(2);
        List<CharacterScroller> rows = new();
        GameObject.FindObjectsOfType(rows);
        Assert.Single(rows);

        // Three ways to close run within one frame; a second unload of a scene already going would
        // write the log line checked below.
        Scroller.Exit();
        Scroller.Exit();
        Run.UnloadSelectCarScene();
        Host.Step(3);
        Assert.False(Host.Log.Contains("nothing to unload"));
        Assert.True(Run.mainOverlay.ActiveSelf);

        // Opening once more shows that the repeated calls left the garage usable, with one car in
        // the row per roster entry.
        OpenGarage();
        Assert.Equal(Roster.characters.Length, Scroller.listCharacter.Count);
    }

    [Fact]
    public void TheGarageLeavesNoHandlerBehindOnAnyEvent()
    {
        OpenGarage();
        Tap(Key.Escape);
        Host.Step(2);

        // With the garage closed, a video is watched for a paint. A handler left subscribed would
        // raise the stored count or throw on destroyed objects.
        Videos.WatchOneForAPaint();
        Assert.Equal(0, Settings.GetInt(CarSkill.COLORS_UNLOCKED_KEY));
        Assert.Equal(0, Host.Engine.ExceptionCount);
    }

    /// <summary>The garage's choice (keys pressed in it) and what the next run drives.</summary>
    [Theory]
    [InlineData("Enter", 0, 0)]
    [InlineData("D Enter", 1, 0)]
    [InlineData("paint2 Enter", 0, 2)]
    [InlineData("D paint5 paint5 paint5 Enter", 1, 5)]
    public void SelectingStartsARunAtOnceWithTheChosenCarInTheChosenPaint(string inputs, int car, int paint)
    {
        OpenGarage();
        // Inputs run in order: "D paint5 paint5 paint5 Enter" moves to car 1, presses paint 5
        // three times, one watched video each, and then selects.
        foreach (string input in inputs.Split(' '))
        {
            if (input.StartsWith("paint", StringComparison.Ordinal))
            {
                Click(PaintButton(int.Parse(input[5..], System.Globalization.CultureInfo.InvariantCulture)));
            }
            else
            {
                Tap(Enum.Parse<Key>(input));
            }
        }

        Host.Step(3);
        Assert.False(SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE));
        Assert.Equal(GameState.Playing, Run.GameState);
        PlayerController driven = Run.playerController;
        Assert.Equal(Character.KeyNameOf(Roster.characters[car].Name), driven.carDetails.characterName);
        Assert.Same(Run.carMaterials[paint], driven.GetComponent<MeshRenderer>()!.Material.MainTexture);
        Assert.True(Run.mainCamera.ActiveSelf);
        Assert.True(Run.directionalLight.Enabled);
    }

    [Fact]
    public void AnIdleGarageAndADragAllocateNothingFromFrameToFrame()
    {
        OpenGarage(car: 2);
        // The press, two moves and two seconds of frames come before the baseline, so that
        // first-use allocations are not counted.
        Press(DragStart);
        Move(new Vector2(-STEP_PIXELS, 0f), new Vector2(-STEP_PIXELS, 0f));
        Host.Advance(2);

        // The array is built before the baseline because ToArray allocates. Twenty steps of a
        // quarter unit are 5 units, more than one car's width of 3, so the centred car changes
        // during the measurement.
        Vector2[] moves = Enumerable.Repeat(new Vector2(-STEP_PIXELS, 0f), 20).ToArray();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Move(moves);
        Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private int MusicRequests() => Host.Audio.Events.Count(e => e.Kind != AudioEventKind.OneShot);
}

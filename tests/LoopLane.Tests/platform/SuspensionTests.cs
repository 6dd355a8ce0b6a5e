/*
 * Drives a headless host frame by frame, puts up a card through the host's ScriptedAdvertising and
 * compares what game code sees before, under and after it. Each test marks an ad kind ready, shows
 * the card, steps so that the engine takes notice, then closes the card and steps again. Clocks
 * and sound, raw input, and overlay buttons are checked separately.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

/// <summary>While an ad card covers the game, the engine suspends it: time, sound and input stop reaching the game.</summary>
public sealed class SuspensionTests
{
    private static readonly AudioClip Song = new("song", 8000, new float[800]);

    [Fact]
    public void UnderACardGameTimeAndItsWaitsStandStillRealTimeRunsAndTheSoundIsHeld()
    {
        using HeadlessHost host = TestHost.Start();
        ScriptedAdvertising ads = host.Services.Ads;
        ads.InterstitialReady = true;
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        bool scaledDone = false;
        bool realDone = false;
        owner.StartCoroutine(Wait(new WaitForSeconds(1f), () => scaledDone = true));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => realDone = true));
        host.Audio.PlayMusic(Song, loop: true);
        host.Step(3);

        Assert.True(ads.ShowInterstitial());
        Assert.False(ads.ShowRewardedVideo());
        host.Step();
        Assert.True(host.Engine.Suspended);
        // Read after one frame under the card, so the 60 frames that follow start from an engine
        // already suspended.
        double frozenAt = Time.GameTimeAsDouble;
        host.Step(60);
        Assert.Equal(frozenAt, Time.GameTimeAsDouble);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 30f, Time.UnscaledDeltaTime, 6);
        // One frame plus 60 at 1/30 s gives about 2.03 s: the card's own clock keeps counting
        // while game time stands still.
        Assert.Equal(61f / 30f, ads.CardSeconds, 4);
        Assert.True(realDone);
        Assert.False(scaledDone);
        Assert.True(host.Audio.Suspended);
        Assert.False(host.Audio.IsMusicPlaying);

        // The game pauses its music under the card: the end of the hold leaves it paused.
        host.Audio.PauseMusic();
        // Close refuses at about 2.03 s and agrees 30 frames later at about 3.03 s, so the card's
        // minimum wait lies between the two.
        Assert.False(ads.Close());
        host.Step(30);
        Assert.True(ads.Close());
        host.Step();
        Assert.False(host.Engine.Suspended);
        Assert.False(host.Audio.Suspended);
        Assert.False(host.Audio.IsMusicPlaying);
        host.Audio.ResumeMusic();
        Assert.True(host.Audio.IsMusicPlaying);
        // The one MusicPause is the game's own. The engine's hold is logged as Suspend and not as
        // a pause, so lifting it cannot undo what the game asked for.
        Assert.Equal(
            new[] { AudioEventKind.Suspend, AudioEventKind.MusicPause, AudioEventKind.Unsuspend },
            host.Audio.Events.Where(e => e.Kind is AudioEventKind.Suspend or AudioEventKind.Unsuspend or AudioEventKind.MusicPause).Select(e => e.Kind));
        // These 30 frames make a whole second by themselves, so the scaled wait ends here whatever
        // it had gathered before the card.
        host.Step(30);
        Assert.True(scaledDone);
        Assert.True(Time.GameTimeAsDouble > frozenAt);
    }

    [Fact]
    public void TheGameSeesNoInputUnderACardAndTheKeyThatClosesItIsNotAFreshPressAfterwards()
    {
        using HeadlessHost host = TestHost.Start();
        ScriptedAdvertising ads = host.Services.Ads;
        ads.InterstitialReady = true;
        List<string> seen = new();
        Probe probe = new GameObject("Probe").AddComponent<Probe>();
        probe.OnUpdate = _ =>
        {
            // One entry per frame that has input, with its flags in this order: "press held" is a
            // press and a hold seen in the same frame. Idle frames add nothing.
            string frame = (Input.PointerPressed ? "press " : string.Empty) + (Input.PointerHeld ? "held " : string.Empty) + (Input.PointerReleased ? "release " : string.Empty)
                + (Input.GetKeyDown(Key.Space) ? "space " : string.Empty) + (Input.BackPressed ? "back " : string.Empty);
            if (frame.Length > 0)
            {
                seen.Add(frame.Trim());
            }
        };

        host.Input.PointerPress(new Vector2(100f, 100f));
        host.Step();
        ads.ShowInterstitial();
        host.Step();
        host.TapKey(Key.Space);

        // Held through the card and let go under it: the game hears only the release it is owed.
        host.Release();
        host.Step();
        // This press begins under the card, so neither it nor its release further down reaches the
        // game: the expected list has no second "press held" or "release".
        host.Input.PointerPress(new Vector2(200f, 200f));
        host.Step(60);

        // Escape before the wait is over does nothing; after it, it closes the card (still held next frame).
        host.Input.KeyDown(Key.Escape);
        host.Step();
        Assert.Equal(AdCard.Interstitial, ads.Card);
        host.Input.KeyUp(Key.Escape);
        host.Step(30);
        host.Input.KeyDown(Key.Escape);
        // Two frames: one for Escape to close the card, one with the key still down. The only
        // "back" in the list comes from the later tap.
        host.Step(2);
        Assert.Equal(AdCard.None, ads.Card);
        host.Input.KeyUp(Key.Escape);
        host.Release();
        host.Step();
        host.TapKey(Key.Escape);
        host.TapKey(Key.Space);

        Assert.Equal(new[] { "press held", "release", "back", "space" }, seen);
    }

    [Fact]
    public void UnderACardOnlyTheSystemLayerTakesThePointer()
    {
        // Filled by the scene builder, which has run by the time Start returns; the Click handlers
        // below depend on that.
        Button game = null!;
        Button card = null!;
        using HeadlessHost host = TestHost.Start(() =>
        {
            game = NewButton("GameButton", new GameObject("Game").AddComponent<OverlayCanvas>().GameObject);
            card = NewButton("CardButton", new GameObject("Cards").AddComponent(new OverlayCanvas { SortOrder = 5, SystemLayer = true }).GameObject);
            card.GameObject.SetActive(false);
        });
        OverlaySystem.Install(host.Engine, null);
        int gameClicks = 0;
        int cardClicks = 0;
        game.Click += () => gameClicks++;
        card.Click += () => cardClicks++;
        host.Step();
        Vector2 at = new(host.Engine.ScreenWidth * 0.5f, host.Engine.ScreenHeight * 0.5f);
        ScriptedAdvertising ads = host.Services.Ads;
        ads.RewardedVideoReady = true;

        // A press on the game's button when the card comes up is dropped; the card's button under the same point works.
        host.Input.PointerPress(at);
        host.Step();
        ads.ShowRewardedVideo();
        host.Step();
        host.Release();
        host.Step();
        // The card's button is still inactive here, so the game's button is the one under the
        // point, and it must ignore the click all the same.
        Click(host, at);
        card.GameObject.SetActive(true);
        Click(host, at);
        card.GameObject.SetActive(false);
        ads.Close();
        host.Step();
        Click(host, at);

        Assert.Equal(1, gameClicks);
        Assert.Equal(1, cardClicks);
    }

    /// <summary>
    /// Press and release fall in separate frames, because input is taken in once per step.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.PointerPress(at);
        host.Step();
        host.Release();
        host.Step();
    }

    /// <summary>
    /// The button is 400 by 200 around the middle of its canvas, so two buttons on different
    /// canvases overlap at the screen centre.
    /// </summary>
    private static Button NewButton(string name, GameObject canvas)
    {
        GameObject o = new(name);
        o.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        o.AddComponent<RectLayout>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>
    /// Runs done only once the engine has resumed the routine after the wait, so the caller's flag
    /// tells whether the wait has ended.
    /// </summary>
    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }
}

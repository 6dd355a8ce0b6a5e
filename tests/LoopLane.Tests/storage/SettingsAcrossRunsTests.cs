/*
 * Starts the headless game twice on the same temporary data folder and checks that the second host
 * reads the settings the first one stored. The first host is quit and disposed before the second
 * starts, so the values have to come back from the folder they share.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Storage;

public sealed class SettingsAcrossRunsTests
{
    [Fact]
    public void WhatOneRunSavesTheNextRunReads()
    {
        using TempFolder folder = new();
        HeadlessOptions options = new() { DataDirectory = folder.Path };

        using (HeadlessHost first = new HeadlessHost(new LoopLaneGame(), options).Start())
        {
            first.Step(2);
            first.Engine.Settings.SetInt("TEST_SCORE", -12);
            first.Engine.Settings.SetString("TEST_NAME", "Zoë");
            first.Engine.Settings.Save();
            // Set after the explicit Save, so its arrival in the second run depends on the
            // shutdown storing it as well.
            first.Engine.Settings.SetInt("TEST_LAPS", 3);
            first.Quit();
        }

        using HeadlessHost second = new HeadlessHost(new LoopLaneGame(), options).Start();
        Assert.Equal(-12, second.Engine.Settings.GetInt("TEST_SCORE"));
        Assert.Equal("Zoë", second.Engine.Settings.GetString("TEST_NAME"));
        Assert.Equal(3, second.Engine.Settings.GetInt("TEST_LAPS"));
        Assert.False(second.Log.Contains(JsonSettingsFile.FILE_NAME));
    }
}

/*
 * Pins down how HostOptions.Parse turns a command line into settings, without starting a host. An
 * option it knows fills a property, taking the next argument where it needs a value; anything else
 * goes to Extra in the order given, for the game to read. A missing or unusable value throws a
 * FormatException whose message names the option and stays on one line.
 */
using System;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class HostOptionsTests
{
    [Fact]
    public void NoArgumentsGiveTheWindowDefaults()
    {
        HostOptions o = HostOptions.Parse(Array.Empty<string>());
        Assert.False(o.Headless);
        Assert.False(o.Fullscreen);
        Assert.False(o.ShowHelp);
        // Null means the option was not given, which differs from zero: "--frames 0" parses to 0.
        Assert.Null(o.Seconds);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Null(o.DataDirectory);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.VSync);
        Assert.Null(o.FrameCap);
        Assert.Equal(1280, o.Width);
        Assert.Equal(720, o.Height);
        Assert.Empty(o.Extra);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The seed's -7 shows that a leading dash alone does not turn a value into an option.
        HostOptions o = HostOptions.Parse(new[]
        {
            "--seconds", "12.5", "--frames", "300", "--seed", "-7", "--data-dir", "/tmp/save dir",
            "--width", "800", "--height", "600", "--fullscreen", "--screenshot", "shot.png", "--verbose", "--autopilot",
            "--vsync", "off", "--fps-cap", "75",
        });
        // VSync has three states: false for "off", true for "on" and null when the option is
        // absent.
        Assert.False(o.VSync);
        Assert.Equal(75, o.FrameCap);
        Assert.True(HostOptions.Parse(new[] { "--vsync", "on" }).VSync);
        Assert.True(HostOptions.Parse(new[] { "--headless", "--seconds", "1" }).Headless);
        Assert.True(o.Verbose);
        Assert.Equal(12.5, o.Seconds);
        Assert.Equal(300, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/save dir", o.DataDirectory);
        Assert.Equal(800, o.Width);
        Assert.Equal(600, o.Height);
        Assert.True(o.Fullscreen);
        Assert.Equal("shot.png", o.ScreenshotPath);
        // Of the two bare switches, --verbose is the host's and is taken out, while --autopilot is
        // left over.
        Assert.Equal(new[] { "--autopilot" }, o.Extra);
        Assert.True(HostOptions.Parse(new[] { "--help" }).ShowHelp);
        Assert.Equal(0, HostOptions.Parse(new[] { "--frames", "0" }).Frames);
    }

    [Fact]
    public void WhatTheHostDoesNotKnowIsLeftForTheGameInItsOrder()
    {
        // The parser cannot know that --runs takes a value, so its 3 passes through as a loose
        // word, like "bare". Taking --headless and "--frames 9" out of the middle leaves the rest
        // in order.
        HostOptions o = HostOptions.Parse(new[] { "--runs", "3", "--headless", "bare", "--frames", "9", "--report", "r.json", "-x" });
        Assert.True(o.Headless);
        Assert.Equal(9, o.Frames);
        Assert.Equal(new[] { "--runs", "3", "bare", "--report", "r.json", "-x" }, o.Extra);
    }

    /// <summary>
    /// A value can fail in several ways. NaN and 1e999 may parse as a double, yet are not usable
    /// finite durations; 99999999999 does not fit an int; and a known option standing where a value
    /// belongs, as in "--data-dir --headless", counts as no value.
    /// </summary>
    [Theory]
    [InlineData("--seconds")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "1e999")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "2.5")]
    [InlineData("--frames")]
    [InlineData("--seed", "lucky")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--width", "wide")]
    [InlineData("--width", "-800")]
    [InlineData("--height")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--seconds", "--headless")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ads")]
    [InlineData("--vsync", "maybe")]
    [InlineData("--vsync")]
    [InlineData("--fps-cap", "-1")]
    [InlineData("--fps-cap", "fast")]
    public void BadValuesThrowAPlainFormatException(params string[] args)
    {
        FormatException e = Assert.Throws<FormatException>(() => HostOptions.Parse(args));
        // Each row begins with the option at fault, so for "--screenshot --frames 3" the message
        // must name --screenshot.
        Assert.Contains(args[0], e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", e.Message, StringComparison.Ordinal);
    }
}

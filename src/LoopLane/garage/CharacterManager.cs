using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The car roster and the car and paint the player drives. One per process.</summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class CharacterManager : Behaviour
{
    public const string CURRENT_CHARACTER_KEY = "VANTOR_CURRENT_CHARACTER";
    public const string CURRENT_CHARACTER_COLOR_KEY = "VANTOR_CURRENT_COLOR";

    /// <summary>The car templates in display order; the index is the car index.</summary>
    public GameObject[] characters = Array.Empty<GameObject>();

    private static readonly HostLocal<CharacterManager> InstanceOfHost = new();

    public static CharacterManager Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>The car driven in runs, as stored (not checked against the roster).</summary>
    public int CurrentCharacterIndex
    {
        get => Settings.GetInt(CURRENT_CHARACTER_KEY, 0);
        set
        {
            Settings.SetInt(CURRENT_CHARACTER_KEY, value);
            Settings.Save();
        }
    }

    /// <summary>The paint of the car driven in runs, as stored.</summary>
    public int CurrentCharacterColorIndex
    {
        get => Settings.GetInt(CURRENT_CHARACTER_COLOR_KEY, 0);
        set
        {
            Settings.SetInt(CURRENT_CHARACTER_COLOR_KEY, value);
            Settings.Save();
        }
    }

    /// <summary>The stored car index brought inside the roster, for whoever has to build the car.</summary>
    public int ClampedCharacterIndex => Math.Clamp(CurrentCharacterIndex, 0, Math.Max(0, characters.Length - 1));

    /// <summary>The stored paint index brought inside a list of <paramref name="paintCount"/> paints.</summary>
    public int ClampedColorIndex(int paintCount) => Math.Clamp(CurrentCharacterColorIndex, 0, Math.Max(0, paintCount - 1));

    /// <summary>The template of the car driven in runs.</summary>
    public GameObject CurrentTemplate => characters[ClampedCharacterIndex];

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
    }
}

using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Shows a level's background picture on the 3D track: the ground's tile and shading for its land, the
/// crossing lines it paints, the scenery and tunnel dress of its look in its land's colours, the light
/// of its time of day and its weather. Everything it switches is built once with the scene; showing a
/// picture only turns objects on and off, swaps textures and materials and sets the light. A look the
/// scene does not open on is given its meshes the first time it is shown (<see cref="DressWhenShown"/>):
/// the start draws only the look it shows, and the others are made meanwhile, ahead, for when they come.
/// </summary>
public sealed class BackgroundPicture : Behaviour
{
    /// <summary>The ground the picture is painted on (drawn first, under everything).</summary>
    public MeshRenderer ground = null!;

    /// <summary>The ground's mesh holder, and the ground mesh of each look (by <see cref="Decoration"/>).</summary>
    public MeshFilter? groundFilter;

    public Mesh?[] groundMeshes = new Mesh?[3];

    /// <summary>The middle road's asphalt and edge lines.</summary>
    public GameObject? middleRoad;

    /// <summary>The middle road's dashed centre line, shown when no rails run down the road.</summary>
    public GameObject? centreLine;

    /// <summary>The straight railway on its own gravel bed.</summary>
    public GameObject? straightRail;

    /// <summary>The straight railway's rails set into the middle road, when a level has both.</summary>
    public GameObject? streetRail;

    public GameObject? angledRails;

    /// <summary>The scene's sun, lit as the picture's time of day asks.</summary>
    public Light? sun;

    /// <summary>The material every look's scenery shares, painted in the picture's palette.</summary>
    public Material? scenery;

    /// <summary>The falling snow and the sandstorm (its haze and its dust), shown in their weather.</summary>
    public GameObject? snowfall;

    public GameObject? sandstorm;

    /// <summary>Seconds of weather run ahead when it is switched on, so it arrives in full flow.</summary>
    public float weatherPrewarm = 8f;

    private readonly List<GameObject>[] lookObjects = { new(), new(), new() };
    private readonly List<(Decoration Look, TunnelHills Under, GameObject Piece)> hillScenery = new();
    private readonly List<LookSkin> skins = new();
    private readonly List<LookSkin> found = new();
    private readonly List<ParticleSystem> weatherParticles = new();
    private readonly System.Action?[] dressers = new System.Action?[3];
    private LevelBackground? sprite;

    /// <summary>Raised each time a picture is shown, after it is on screen (cars light their headlights by it).</summary>
    public event System.Action<LevelBackground>? Shown;

    public LevelBackground? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (value != null)
            {
                Show(value);
            }
        }
    }

    /// <summary>An object shown only in one look (that look's scenery).</summary>
    public void AddLookObject(Decoration look, GameObject piece)
    {
        System.ArgumentNullException.ThrowIfNull(piece);
        lookObjects[(int)look].Add(piece);
    }

    /// <summary>Scenery of one look standing where a tunnel's hill would: shown in that look while the hill is not.</summary>
    public void AddHillScenery(Decoration look, TunnelHills under, GameObject piece)
    {
        System.ArgumentNullException.ThrowIfNull(piece);
        hillScenery.Add((look, under, piece));
    }

    /// <summary>Gives a look's pieces their meshes (and the ground its mesh of that look) the first time the look is shown.</summary>
    public void DressWhenShown(Decoration look, System.Action dress)
    {
        System.ArgumentNullException.ThrowIfNull(dress);
        dressers[(int)look] = dress;
    }

    /// <summary>The objects shown only in one look.</summary>
    public IReadOnlyList<GameObject> LookObjects(Decoration look) => lookObjects[(int)look];

    /// <summary>Takes in every look skin under an object (a tunnel mask), shown or not.</summary>
    public void AddSkins(GameObject root)
    {
        System.ArgumentNullException.ThrowIfNull(root);
        found.Clear();
        root.GetComponentsInChildren(found, includeInactive: true);
        skins.AddRange(found);
        found.Clear();
    }

    private void Show(LevelBackground picture)
    {
        System.Action? dress = dressers[(int)picture.Look];
        if (dress != null)
        {
            dressers[(int)picture.Look] = null;
            dress();
        }

        if (ground != null)
        {
            ground.Material.MainTexture = picture.Ground;
            Mesh? mesh = groundMeshes[(int)picture.Look];
            if (groundFilter != null && mesh != null)
            {
                groundFilter.SharedMesh = mesh;
            }
        }

        Switch(middleRoad, picture.MiddleRoad);
        Switch(centreLine, picture.MiddleRoad && !picture.StraightRail);
        Switch(straightRail, picture.StraightRail && !picture.MiddleRoad);
        Switch(streetRail, picture.StraightRail && picture.MiddleRoad);
        Switch(angledRails, picture.AngledRails);
        for (int look = 0; look < lookObjects.Length; look++)
        {
            foreach (GameObject piece in lookObjects[look])
            {
                Switch(piece, look == (int)picture.Look);
            }
        }

        foreach ((Decoration look, TunnelHills under, GameObject piece) in hillScenery)
        {
            Switch(piece, look == picture.Look && (picture.Tunnels & under) == TunnelHills.None);
        }

        foreach (LookSkin skin in skins)
        {
            skin.Apply(picture.Look, picture.Ground);
        }

        if (scenery != null && picture.Palette != null)
        {
            scenery.MainTexture = picture.Palette;
        }

        if (sun != null)
        {
            Daylight.Of(picture.DayTime).ApplyTo(sun);
        }

        ShowWeather(snowfall, picture.Weather == Weather.Snowfall);
        ShowWeather(sandstorm, picture.Weather == Weather.Sandstorm);
        Shown?.Invoke(picture);
    }

    /// <summary>Turns a weather on already in full flow, or off with its particles gone.</summary>
    private void ShowWeather(GameObject? weather, bool on)
    {
        if (weather == null || weather.IsDestroyed || weather.ActiveSelf == on)
        {
            return;
        }

        weather.SetActive(on);
        weatherParticles.Clear();
        weather.GetComponentsInChildren(weatherParticles, includeInactive: true);
        foreach (ParticleSystem particles in weatherParticles)
        {
            particles.Clear();
            if (on)
            {
                particles.Play(withChildren: false);
                particles.Prewarm(weatherPrewarm);
            }
        }

        weatherParticles.Clear();
    }

    private static void Switch(GameObject? piece, bool on)
    {
        if (piece != null && !piece.IsDestroyed)
        {
            piece.SetActive(on);
        }
    }
}

using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Game;

namespace LoopLane.Tests.Garage;

/// <summary>
/// The real game with the garage open over the start screen. Frames last 1/32 s, so that game times
/// and the row's moves are exact in floating point: one drag step of <see cref="STEP_PIXELS"/> moves
/// the row by a quarter unit, and twelve of them by one car.
/// </summary>
public abstract class GarageTest : GameTest
{
    public const float FRAME = 1f / 32f;
    public const float STEP_PIXELS = 10f;
    public const float STEP_UNITS = 0.25f;
    public const int STEPS_PER_CAR = 12;

    /// <summary>Where drags start: the middle of the window, over nothing but the garage's backdrop.</summary>
    protected static readonly Vector2 DragStart = new(960f, 540f);

    private Vector2 pointer;

    protected GarageTest()
        : base(new HeadlessOptions { FrameTime = FRAME })
    {
        // Paint videos are ready and watched to the end unless a test says otherwise.
        Videos.Behave(ready: true, completes: true);
    }

    protected static CharacterScroller Scroller => GameObject.FindObjectOfType<CharacterScroller>()!;

    protected static CarSkill Skill => GameObject.FindObjectOfType<CarSkill>()!;

    protected static CharacterManager Roster => CharacterManager.Instance;

    protected static int CentredIndex => Scroller.Current.characterSequenceNumber;

    /// <summary>How far each car stands from the centre slot along x, by car index.</summary>
    protected static float[] Offsets => Scroller.listCharacter.Select(c => c.Transform.Position.X - Scroller.centerPoint.X).ToArray();

    protected IReadOnlyList<string> Achievements => Host.Services.GameServices.Calls.Where(c => c.StartsWith("UnlockAchievement", System.StringComparison.Ordinal)).ToList();

    /// <summary>Opens the garage, centred on <paramref name="car"/> when given, and runs its first frame.</summary>
    protected void OpenGarage(int? car = null)
    {
        if (car != null)
        {
            Roster.CurrentCharacterIndex = car.Value;
        }

        Run.LoadSelectCarScene();
        Host.Step(2);
        Assert.NotNull(GameObject.FindObjectOfType<CharacterScroller>());
    }

    protected void Press(Vector2 at)
    {
        pointer = at;
        Host.Input.PointerPress(at);
        Host.Step();
    }

    /// <summary>Moves the held pointer by each offset in turn, one frame each.</summary>
    protected void Move(params Vector2[] moves)
    {
        foreach (Vector2 move in moves)
        {
            pointer += move;
            Host.Input.PointerMove(pointer);
            Host.Step();
        }
    }

    protected void LetGo()
    {
        Host.Release();
        Host.Step();
    }

    /// <summary>A whole drag from the middle: <paramref name="steps"/> steps of <see cref="STEP_PIXELS"/> to the left (negative: to the right), then let go.</summary>
    protected void Drag(int steps)
    {
        Press(DragStart);
        Vector2 step = new(steps >= 0 ? -STEP_PIXELS : STEP_PIXELS, 0f);
        Move(Enumerable.Repeat(step, System.Math.Abs(steps)).ToArray());
        LetGo();
    }

    /// <summary>Presses and lets go of an overlay button where it is drawn.</summary>
    protected void Click(GameObject button)
    {
        OverlayRect r = button.GetComponent<Button>()!.ScreenRect;
        Press(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        LetGo();
    }

    protected void Tap(Key key) => Host.TapKey(key);

    /// <summary>Long enough for any glide to end.</summary>
    protected void Settle() => Host.Advance(0.5);

    protected static Texture2D ShownPaint(int car) => Scroller.listCharacter[car].GetComponent<MeshRenderer>()!.Material.MainTexture!;

    /// <summary>The paint button of paint <paramref name="paint"/>.</summary>
    protected static GameObject PaintButton(int paint) => Skill.videoButtons.Transform.GetChild(paint).GameObject;
}

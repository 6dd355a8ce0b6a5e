using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The garage's row of every car of the roster. The player drags the row sideways (or steps it with
/// the arrow keys and the mouse wheel); when the pointer lets go, the car nearest the centre glides to
/// the centre slot, where it stands larger, further forward and turning on the turntable. Below it:
/// the coin balance, the car's price and its select, buy or locked button.
/// </summary>
[ExecutionOrder(GarageOrder.CAROUSEL)]
public sealed partial class CharacterScroller : Behaviour
{
    /// <summary>The drag speed is pointer pixels per second over this, before <see cref="scrollSpeedFactor"/>.</summary>
    public const float DRAG_SPEED_DIVISOR = 10f;

    /// <summary>Size multiplier of a car half a spacing or more from the centre.</summary>
    public float minScale = 1f;

    /// <summary>Size multiplier of the car exactly at the centre.</summary>
    public float maxScale = 1.5f;

    /// <summary>World units between neighbouring cars along x.</summary>
    public float characterSpace = 3f;

    /// <summary>How far along +z the car at the centre stands out of the row.</summary>
    public float moveForwardAmount = 2f;

    /// <summary>Smallest sideways pointer movement, in pixels, that counts as a drag step.</summary>
    public float swipeThresholdX = 5f;

    /// <summary>Largest up-or-down pointer movement, in pixels, a drag step may have.</summary>
    public float swipeThresholdY = 30f;

    /// <summary>Turntable speed, degrees per second.</summary>
    public float rotateSpeed = 30f;

    /// <summary>Seconds the row takes to glide a car to the centre.</summary>
    public float snapTime = 0.3f;

    /// <summary>Degrees per second a car turns back to <see cref="originalRotation"/> when it leaves the centre.</summary>
    public float resetRotateSpeed = 180f;

    /// <summary>Turns pointer speed into row speed.</summary>
    public float scrollSpeedFactor = 0.25f;

    public Vector3 centerPoint;

    /// <summary>Every car's orientation when it is made and after a reset.</summary>
    public Vector3 originalRotation;

    /// <summary>The tint of cars the player does not own.</summary>
    public Color32 lockColor = Color32.Black;

    public Label totalCoins = null!;
    public GameObject priceArea = null!;
    public Label priceText = null!;

#pragma warning disable IDE1006 // the scene's names for the select button and the panel
    public GameObject selectButon = null!;
    public CarSkill _carSkill = null!;
#pragma warning restore IDE1006

    public GameObject unlockButton = null!;

    /// <summary>Shown when the car costs more than the wallet holds; it says how many coins are missing.</summary>
    public GameObject lockButton = null!;

    public Label lockText = null!;

    /// <summary>The centred car's name.</summary>
    public Label carName = null!;

    /// <summary>The garage's keys (held keys from the screen before are spent); the raw input without one.</summary>
    public KeyLayer? keys;

    /// <summary>One mark per paint swatch, in paint order: the one of the paint the centred car stands in is shown.</summary>
    public List<GameObject> paintMarks = new();

    /// <summary>The cars in roster order: index = car index.</summary>
    public List<GameObject> listCharacter = new();

    public GameObject currentCharacter = null!;

    /// <summary>The car that was current before the last completed drag; none at start.</summary>
    public GameObject? lastCurrentCharacter;

    public bool isCurrentCharacterRotating;

    public Vector2 startPos;
    public Vector2 endPos;
    public float startTime;
    public float endTime;
    public bool hasMoved;

    /// <summary>Each car's data and renderers, by car index.</summary>
    private readonly List<Character> cars = new();
    private readonly List<MeshRenderer> ownRenderers = new();
    private readonly List<List<MeshRenderer>> renderers = new();
    private readonly List<string> priceTexts = new();
    private readonly List<string> names = new();

    private Coroutine? rotateRoutine;
    private Coroutine? snapRoutine;
    private float wheelTurn;
    private int shownCoins = int.MinValue;
    private int shownMissing = int.MinValue;

    /// <summary>Select or back was pressed: the garage is on its way out and takes no more presses.</summary>
    private bool leaving;

    /// <summary>The data of the car at (or gliding to) the centre.</summary>
    public Character Current => DataOf(currentCharacter);

    protected override void Start()
    {
        CharacterManager garage = CharacterManager.Instance;
        GameObject[] templates = garage.characters;
        int c = System.Math.Clamp(garage.CurrentCharacterIndex, 0, templates.Length - 1);
        Quaternion orientation = Angles.Euler(originalRotation);
        for (int i = 0; i < templates.Length; i++)
        {
            GameObject clone = GameObject.Instantiate(templates[i], centerPoint, orientation, Transform);
            Character data = clone.GetComponent<Character>()!;
            data.characterSequenceNumber = i;
            listCharacter.Add(clone);
            cars.Add(data);
            float size = data.EffectiveScale;
            clone.Transform.LocalScale = new Vector3(size, size, size);
            clone.Transform.Position = centerPoint + new Vector3(characterSpace * (i - c), 0f, 0f);

            // A car on show meets nothing.
            BoxCollider? volume = clone.GetComponent<BoxCollider>();
            if (volume != null)
            {
                volume.Enabled = false;
            }

            // One merged mesh per car, with its own material to tint and paint.
            ownRenderers.Add(clone.AddComponent(new MeshCombiner()).Combine());
            List<MeshRenderer> all = new();
            clone.GetComponentsInChildren(all);
            renderers.Add(all);
            priceTexts.Add(data.price.ToString(System.Globalization.CultureInfo.InvariantCulture));
            names.Add(data.characterName);
            Tint(i, data.IsUnlocked ? Color32.White : lockColor);
        }

        currentCharacter = listCharacter[c];
        Character current = cars[c];
        _carSkill.LoadCar(current);
        float centred = maxScale * current.EffectiveScale;
        currentCharacter.Transform.LocalScale = new Vector3(centred, centred, centred);
        currentCharacter.Transform.Position += new Vector3(0f, 0f, moveForwardAmount);

        // The car the player drives stands in the paint the player drives it in.
        if (current.IsUnlocked)
        {
            Paint(c, CharacterManager.Instance.ClampedColorIndex(PaintCount));
        }

        lastCurrentCharacter = null;
        StartRotateCurrentCharacter();
    }

    protected override void Update()
    {
        FollowPointer();
        FollowKeys();
        RefreshPanel();
    }

    /// <summary>Moves the car and sets its size and depth by how near the centre it now is.</summary>
    public void MoveAndScale(Character car, Vector3 move)
    {
        Transform t = car.Transform;
        Vector3 p = t.Position + move;
        float d = System.MathF.Abs(p.X - centerPoint.X);
        float h = characterSpace * 0.5f;
        float size;
        if (d < h)
        {
            float k = 1f - (d / h);
            size = Lerp(minScale, maxScale, k) * car.EffectiveScale;
            p.Z = centerPoint.Z + Lerp(0f, moveForwardAmount, k);
        }
        else
        {
            size = minScale * car.EffectiveScale;
            p.Z = centerPoint.Z;
        }

        t.Position = p;
        t.LocalScale = new Vector3(size, size, size);
    }

    /// <summary>The car nearest the centre along x; the first of equally near cars; none for an empty row.</summary>
    public GameObject? FindCharacterNearestToCenter()
    {
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (GameObject car in listCharacter)
        {
            float d = System.MathF.Abs(car.Transform.Position.X - centerPoint.X);
            if (d < bestDistance)
            {
                best = car;
                bestDistance = d;
            }
        }

        return best;
    }

    private static Character DataOf(GameObject car) => car.GetComponent<Character>()!;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private int PaintCount => GameManager.Instance.carMaterials.Count;

    /// <summary>
    /// Dragging: a press marks the start; every frame the pointer is held, a sideways move of at least
    /// <see cref="swipeThresholdX"/> pixels (and not too steep) moves the row along with it, at the
    /// pointer's speed since the last processed point; letting go glides the nearest car to the centre.
    /// </summary>
    private void FollowPointer()
    {
        if (Input.PointerPressed)
        {
            startPos = Input.PointerPosition;
            startTime = Time.GameTime;
            hasMoved = false;
        }
        else if (Input.PointerHeld)
        {
            endPos = Input.PointerPosition;
            endTime = Time.GameTime;
            float dx = System.MathF.Abs(startPos.X - endPos.X);
            float dy = System.MathF.Abs(startPos.Y - endPos.Y);

            // Two frames at one moment of game time give no speed: the move waits for the next frame,
            // which measures it from the same point, so nothing jumps and nothing is lost.
            float elapsed = endTime - startTime;
            if (dx >= swipeThresholdX && dy <= swipeThresholdY && elapsed > 0f)
            {
                DragStep(dx, elapsed);
            }
        }

        if (Input.PointerReleased && hasMoved)
        {
            hasMoved = false;
            CentreCar(FindCharacterNearestToCenter()!);
        }
    }

    private void DragStep(float dx, float elapsed)
    {
        hasMoved = true;
        StopSnap();
        if (isCurrentCharacterRotating)
        {
            StopRotateCurrentCharacter(true);
        }

        Vector3 direction = startPos.X - endPos.X >= 0f ? -Vector3.UnitX : Vector3.UnitX;
        float speed = dx / elapsed / DRAG_SPEED_DIVISOR;
        Vector3 move = direction * (speed * scrollSpeedFactor * Time.DeltaTime);
        foreach (Character car in cars)
        {
            MoveAndScale(car, move);
        }

        startPos = endPos;
        startTime = endTime;
    }

    /// <summary>
    /// The arrows, the brake and speed-up keys (A and D unless the player chose others) or the pad's cross
    /// step one car; the wheel steps one car a notch; the main button's keys (Space, Enter or the pad's A)
    /// press the shown select or buy button; the back key (Escape or the pad's B) leaves. Only while the
    /// garage has the keys (no alert over it), and not for a key still held from the screen before.
    /// </summary>
    private void FollowKeys()
    {
        if (keys != null && !keys.HasKeys)
        {
            return;
        }

        ControlBindings bindings = ControlBindings.Current;
        if (KeyDown(Key.Left) || PadDown(PadButton.DPadLeft) || bindings[ControlAction.Brake].PressedOn(keys))
        {
            StepCars(-1);
        }

        if (KeyDown(Key.Right) || PadDown(PadButton.DPadRight) || bindings[ControlAction.SpeedUp].PressedOn(keys))
        {
            StepCars(1);
        }

        // Up turns bring the earlier cars in, down turns the later ones; a touchpad's small turns add up.
        wheelTurn += Input.ScrollDelta;
        while (wheelTurn >= 1f)
        {
            wheelTurn -= 1f;
            StepCars(-1);
        }

        while (wheelTurn <= -1f)
        {
            wheelTurn += 1f;
            StepCars(1);
        }

        if (bindings[ControlAction.MainButton].PressedOn(keys))
        {
            if (selectButon.ActiveInHierarchy)
            {
                ButtonSound();
                SelectButton();
            }
            else if (unlockButton.ActiveInHierarchy)
            {
                ButtonSound();
                UnlockButton();
            }
        }

        if (keys?.BackPressed ?? Input.BackPressed)
        {
            ButtonSound();
            Exit();
        }
    }

    private bool KeyDown(Key key) => keys?.KeyDown(key) ?? Input.GetKeyDown(key);

    private bool PadDown(PadButton button) => keys?.PadDown(button) ?? Input.GetPadButtonDown(button);

    /// <summary>Glides the neighbour <paramref name="direction"/> cars away (−1 the earlier one) to the centre, as a drag there would.</summary>
    private void StepCars(int direction)
    {
        int at = listCharacter.IndexOf(currentCharacter);
        int next = System.Math.Clamp(at + direction, 0, listCharacter.Count - 1);
        if (next == at)
        {
            return;
        }

        if (isCurrentCharacterRotating)
        {
            StopRotateCurrentCharacter(true);
        }

        CentreCar(listCharacter[next]);
    }

    /// <summary>The end of a drag or a step: <paramref name="car"/> becomes current and glides to the centre.</summary>
    private void CentreCar(GameObject car)
    {
        lastCurrentCharacter = currentCharacter;
        currentCharacter = car;
        StartSnap(centerPoint.X - car.Transform.Position.X);
        _carSkill.LoadCar(Current);
    }

    private static void ButtonSound()
    {
        SoundManager sound = SoundManager.Instance;
        sound.PlaySound(sound.button, true, 1f);
    }
}

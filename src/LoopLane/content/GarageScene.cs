using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Builds the garage scene shown over the main scene: its own camera and light, the showroom floor
/// with the turntable under the centre slot, the row of cars and the garage's overlay.
/// </summary>
public static class GarageScene
{
    /// <summary>
    /// The centre slot of the row, far below the track: the main scene keeps running while the garage
    /// is up, and none of it comes into the garage camera's view from down here.
    /// </summary>
    public static readonly Vector3 CenterPoint = new(0f, -100f, 0f);

    /// <summary>Every car stands turned towards the camera, its front three-quarters on show.</summary>
    public static readonly Vector3 CarRotation = new(0f, 145f, 0f);

    /// <summary>Cars the player does not own: plain slate shapes, light enough to stand out from the dark showroom.</summary>
    public static readonly Color32 LockedTint = new(122, 130, 160);

    public static readonly Vector3 CameraOffset = new(0f, 3.2f, -6.6f);

    public const float CAMERA_PITCH = 23f;

    public const float CAMERA_FIELD_OF_VIEW = 40f;

    public static readonly Color32 Backdrop = new(16, 20, 36);

    public static void Build()
    {
        GameObject camera = new("Garage Camera");
        camera.Transform.Position = CenterPoint + CameraOffset;
        camera.Transform.EulerAngles = new Vector3(CAMERA_PITCH, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = CAMERA_FIELD_OF_VIEW, BackgroundColor = Backdrop });

        GameObject light = new("Garage Light");
        light.Transform.EulerAngles = new Vector3(48f, 35f, 0f);
        light.AddComponent(new Light { Intensity = 0.85f, Ambient = new Vector3(0.5f, 0.5f, 0.58f) });

        GameObject row = new("CharacterScroller");
        CharacterScroller scroller = row.AddComponent<CharacterScroller>();
        scroller.centerPoint = CenterPoint;
        scroller.originalRotation = CarRotation;
        scroller.lockColor = LockedTint;
        ShowroomModels.Build(CenterPoint, CenterPoint + new Vector3(0f, 0f, scroller.moveForwardAmount));

        GameObject panel = new("CarSkill");
        CarSkill skill = panel.AddComponent<CarSkill>();
        skill.characterScroller = scroller;
        scroller._carSkill = skill;
        GarageOverlay.Build(scroller, skill);
    }
}

using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.UI;
using Kordax.Game.UI.Settings;

namespace Kordax.Game.Content.UI.Camera;

/// <summary>
/// The match's vehicle camera: "PlayerCameraLocal" as the pivot with the main camera under it, the desktop's
/// right-button look, and the look area over the right half of the screen. Client only.
/// </summary>
public static class VehicleCameraRig
{
    public const string LookAreaName = "LookArea";

    /// <summary>
    /// Degrees the camera looks down on the pivot. Level with a pivot 5 m over the vehicle, the vehicle would sit at
    /// the screen's bottom edge, under the driving controls; tilted, the camera rises behind the pivot and shows it.
    /// </summary>
    public const float Tilt = 15f;

    /// <summary>Vertical field of view of the match camera, degrees.</summary>
    public const float FieldOfView = 70f;

    /// <summary>
    /// Builds the camera and its look area on <paramref name="canvas"/>. Build it before the HUD's controls: the
    /// look area lies under everything drawn later, so buttons on the right half still take their presses.
    /// </summary>
    /// <param name="mask">The layers that push the camera in front of them (the map's scenery, not vehicles).</param>
    public static VehicleCameraControl Build(World world, Canvas canvas, int mask, Color sky)
    {
        var pivot = world.CreateObject(_Settings.CameraObjectName);
        var control = pivot.AddComponent<VehicleCameraControl>();
        control.mask = mask;
        control.mouseLook = pivot.AddComponent<MouseLook>();

        var view = world.CreateObject("Main Camera");
        view.Tag = Engine.Rendering.Camera.MainCameraTag;
        view.Transform.SetParent(pivot.Transform, keepWorldPose: false);
        view.Transform.LocalRotation = Rotations.FromEuler(Tilt, 0f, 0f);
        view.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, -control.maxDistance), view.Transform.LocalRotation);
        var lens = view.AddComponent<Engine.Rendering.Camera>();
        lens.SkyColor = sky;
        lens.FieldOfView = FieldOfView;
        control.CameraMain = view.Transform;

        var rightHalf = new Anchors(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f, 0.5f));
        var area = Ui.Image(canvas, LookAreaName, rightHalf, Vector2.Zero, Vector2.Zero, Color.Clear);
        control.right = area.GameObject.AddComponent<TouchField>();
        return control;
    }

    /// <summary>Gives the camera the fire control: while it is held, its own drag turns the camera.</summary>
    public static void UseFireControl(VehicleCameraControl control, FierButton fire)
    {
        control.isfier = fire;
        control.rightFier = fire.GetComponent<TouchField>() ?? fire.GameObject.AddComponent<TouchField>();
    }
}

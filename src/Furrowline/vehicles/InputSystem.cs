using System.Collections;
using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Vehicles;

/// <summary>
/// Turns the player's controls into the road vehicle's throttle, steering and hand brake. Steering
/// comes from the on-screen wheel, the left/right buttons or tilting, as "ControlType" says; throttle,
/// reverse and hand brake are buttons. On the desktop the drive axes (keys, gamepad sticks and
/// triggers) add to the on-screen controls, Space or the pad's A hold the hand brake, and the keys
/// below toggle reverse, sound the horn and change camera.
/// </summary>
public sealed class InputSystem : Component
{
    public InputType controllType = InputType.Mobile;
    VehicleController2017? controller;
    float motorInput;
    float steerInput;
    bool handBrake;
    bool reversing;
    public Image? reverseImage;
    public Sprite? reverseOffSprite;
    public Sprite? reverseOnSprite;
    public SteeringWheel? steeringWheel;
    bool sWheelControl;
    public SceneObject? sWheel;
    public SceneObject? arrowKeys;
    public float accelSensibility = 10f;
    public float accelSmooth = 0.5f;
    Vector3 curAc;
    float GetAxisH;
    bool accelInput;
    VehicleHorn? hornComponent;
    CameraManager? camManager;

    public KeyCode handBrakeKey = KeyCode.Space;
    /// <summary>The gamepad's A button arrives as this key (the yard's brake).</summary>
    public KeyCode handBrakeKey2 = KeyCode.LeftShift;
    public KeyCode reverseKey = KeyCode.R;
    public KeyCode hornKey = KeyCode.H;
    public KeyCode cameraKey = KeyCode.C;

    public VehicleController2017? Controller => controller;
    public bool Reversing => reversing;
    public float MotorInput => motorInput;
    public float SteerInputValue => steerInput;
    public bool HandBrakeHeld => handBrake;
    public bool WheelSteering => sWheelControl;
    public bool TiltSteering => accelInput;

    protected override void OnStart() => StartRoutine(nameof(StartUp), StartUp());

    IEnumerator StartUp()
    {
        hornComponent = GetComponent<VehicleHorn>();
        camManager = GetComponent<CameraManager>();
        ApplyControlType();
        yield return Wait.EndOfFrame;
        // The player's vehicle is the one tagged "Player"; parked vehicles of the same kind stand by.
        var player = Scene.FindWithTag("Player");
        controller = player?.GetComponent<VehicleController2017>() ?? Scene.FindObjectOfType<VehicleController2017>();
        controllType = InputType.Mobile;
    }

    /// <summary>Shows the steering of the stored "ControlType" and takes steering from it; a choice made in the scene applies at once.</summary>
    public void ApplyControlType()
    {
        sWheelControl = false;
        accelInput = false;
        steerInput = 0f;
        int mode = GameState.Of(Prefs).ControlType;
        if (mode == 0)
        {
            Show(sWheel, true, "sWheel");
            Show(arrowKeys, false, "arrowKeys");
            sWheelControl = true;
        }
        else if (mode == 1)
        {
            Show(sWheel, false, "sWheel");
            Show(arrowKeys, true, "arrowKeys");
        }
        else if (mode == 3)
        {
            Show(sWheel, false, "sWheel");
            Show(arrowKeys, false, "arrowKeys");
            accelInput = true;
        }
    }

    void Show(SceneObject? group, bool on, string what)
    {
        if (group == null) { Log.Error($"driver input on '{Name}': no {what} group to {(on ? "show" : "hide")}"); return; }
        group.SetActive(on);
    }

    protected override void OnUpdate()
    {
        if (controller == null || controller.IsDestroyed) return;
        if (Input.GetKeyDown(reverseKey)) ToggleReversing();
        if (Input.GetKeyDown(hornKey)) hornComponent?.HornOn();
        if (Input.GetKeyUp(hornKey)) hornComponent?.HornOff();
        if (Input.GetKeyDown(cameraKey)) camManager?.NextCam();

        if (accelInput)
        {
            float t = accelSmooth > 0f ? Math.Clamp(Time.DeltaTime / accelSmooth, 0f, 1f) : 1f;
            curAc += (Input.Acceleration - curAc) * t;
            GetAxisH = Math.Clamp(curAc.X * accelSensibility, -1f, 1f);
            steerInput = GetAxisH;
        }
        if (sWheelControl && steeringWheel != null) steerInput = steeringWheel.GetClampedValue();

        // Keys and the gamepad add to the on-screen controls, as in the farm yard.
        float motor = Math.Clamp(motorInput + Input.GetAxis(InputBindings.Vertical), -1f, 1f);
        float steer = Math.Clamp(steerInput + Input.GetAxis(InputBindings.Horizontal), -1f, 1f);
        bool hand = handBrake || Input.GetKey(handBrakeKey) || Input.GetKey(handBrakeKey2);
        controller.Move(motor, steer, hand);
    }

    /// <summary>Throttle pressed: forward, or backwards while reverse is selected.</summary>
    public void Throttle() => motorInput = reversing ? -1f : 1f;

    public void ThrottleRelease()
    {
        if (controllType == InputType.Mobile) motorInput = 0f;
    }

    /// <summary>One easing step of the steering towards right (true) or left (false).</summary>
    public void Steer(bool state)
    {
        float t = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        steerInput += ((state ? 1f : -1f) - steerInput) * t;
    }

    public void SteerRelease()
    {
        if (controllType == InputType.Mobile) steerInput = 0f;
    }

    public void Brake(bool state) => handBrake = state;

    public void ToggleReversing()
    {
        reversing = !reversing;
        if (reverseImage == null) { Log.Error($"driver input on '{Name}': no reverse button picture"); return; }
        reverseImage.Sprite = reversing ? reverseOnSprite : reverseOffSprite;
    }
}

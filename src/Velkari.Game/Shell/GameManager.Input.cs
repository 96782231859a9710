/*
 * Turns touches, keys and pad input into flight commands once per frame. Update first settles
 * which device flies, then sits out the frames that follow a checkpoint restore, and only then
 * reads thrust into xF and yF and advances the mission clock, wind and gauges. Turn requests come
 * after the camera step: swipes, keys and the stick all go through RequestFacing, which sets goalX
 * and may shift X by a full turn. A facing lock can then undo the request before directionChanged
 * is published.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Ui;
using Velkari.Game.Controls;

namespace Velkari.Game.Shell;

public partial class GameManager
{
    /// <summary>The swipe length that requests a turn, as a share of the screen width.</summary>
    private const float SwipeShare = 0.125f;

    /// <summary>
    /// The stick direction seen last frame; a turn is requested only when it changes, so a held
    /// stick asks once.
    /// </summary>
    [NotCopied] private ControlKey _padTurn = ControlKey.None;
    [NotCopied] private bool _padConnected;

    protected override void Update()
    {
        FollowInputDevice();
        if (State == eState.inprogress)
        {
            // Decremented before the test: LoadCheckpoint's 5 gives 4, 3, 2, 1, so four frames are
            // skipped and the fifth runs. A skipped frame also leaves out the camera step and
            // leaves directionChanged as it was.
            unableControl--;
            if (unableControl > 0)
                return;
        }

        var controlling = FlightInputAllowed();
        if (controlling)
        {
            // With tutorial input off the thrust is zeroed, but the clock, wind and gauges still
            // run.
            if (Tutorial.isInputEnabled)
                ReadThrust();
            else
                xF = yF = 0f;
            // Clamped before SetLife below, so the gauge gets a ratio within 0..1.
            health = GameMath.Clamp(health, 0f, maxHealth);
            if (thunder)
                StepWind(Time.deltaTime);
            if (hud)
            {
                hud!.SetLife(LifeRatio());
                // The display is written only when the whole second differs. Testing for a
                // difference, not an increase, also catches a clock that Reset has put back.
                if ((int)elapsedTime != elapsedseconds)
                {
                    hud.SetTime(elapsedTime);
                    elapsedseconds = (int)elapsedTime;
                }
                if (elapsedTime >= 5f)
                    hud.HideControlButtons();
            }
            var dt = Time.deltaTime;
            elapsedTime += dt;
            alarmTime += dt;
            musicCheckTime += dt;
            CheckMusic();
            if (mission?.Mode == Mission.eMissionMode.CloseAirSupport && hud && toBeDefended)
                hud!.SetSavedAct((int)toBeDefended!.health);
        }

        FollowCameraWithAmbience();

        // Both are kept because RequestFacing can change X as well as goalX.
        var oldX = X;
        var oldGoal = goalX;
        // Asked again, so a popup or state change during the steps above already blocks turning in
        // this frame.
        if (FlightInputAllowed())
        {
            ReadSwipes();
            ReadTurnKeys();
            ReadPadTurn();
        }
        // A validDirection of -1 leaves the facing free; a higher value is the one goal accepted.
        // Locked at 2, a request for 3 is undone here, including any wrap of X.
        if (validDirection > -1f && goalX != validDirection)
        {
            X = oldX;
            goalX = oldGoal;
        }
        directionChanged = goalX != oldGoal;
    }

    /// <summary>Hands the flight to the input the player has just taken up (a touch, a flight key, a pad).</summary>
    private void FollowInputDevice()
    {
        var touchBegan = false;
        for (var i = 0; i < Input.touchCount && !touchBegan; i++)
            touchBegan = Input.GetTouch(i).phase == TouchPhase.Began;
        var padConnected = ControlManager.IsControllerConnected;
        var use = new FlightInputDevice.Use(
            touchBegan,
            Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.D),
            padConnected,
            padConnected != _padConnected,
            padConnected && (ControlManager.GetButton(ControlManager.eControlButton.LEFT, true)
                || ControlManager.GetButton(ControlManager.eControlButton.RIGHT, true)));
        // Stored only after the comparison above, so a pad plugged in or pulled out counts as a
        // change for a single frame.
        _padConnected = padConnected;
        deviceID = FlightInputDevice.Follow(deviceID, Application.platformClass, use);
    }

    /// <summary>No waiting popup, the mission running, and the checkpoint service not showing.</summary>
    private bool FlightInputAllowed()
    {
        if (State != eState.inprogress)
            return false;
        var popups = CGame.popupLayer;
        if (popups is null || !popups)
            return true;
        if (popups.IsWaitGUIOpen())
            return false;
        // Standing on a checkpoint pad the popup is open; only its service panel holds the controls.
        return !popups.IsCheckpointOpen || popups.checkpointGUI is not { } cp || !cp.gameObject.activeInHierarchy
            || (cp is CheckpointGUI service && !service.IsPanelShown);
    }

    private void ReadThrust()
    {
        switch (deviceID)
        {
            case 0:
                ReadTouchThrust();
                break;
            case 1:
                if (control is not (cMode.Tap or cMode.Hold))
                    return;
                var hold = control == cMode.Hold;
                // Tap sees a key only in the frame it goes down, so its thrust lasts one frame;
                // Hold keeps it while the key is down.
                var a = hold ? Input.GetKey(KeyCode.A) : Input.GetKeyDown(KeyCode.A);
                var d = hold ? Input.GetKey(KeyCode.D) : Input.GetKeyDown(KeyCode.D);
                SetThrust(a, d);
                break;
            case 2:
                if (control is not (cMode.Tap or cMode.Hold))
                    return;
                SetThrust(ControlManager.GetButton(ControlManager.eControlButton.LEFT, true),
                    ControlManager.GetButton(ControlManager.eControlButton.RIGHT, true));
                break;
        }
    }

    private void ReadTouchThrust()
    {
        var count = Input.touchCount;
        if (count == 0)
        {
            SetThrust(false, false);
            return;
        }
        var half = Screen.width * 0.5f;
        if (count == 1)
        {
            var right = Input.GetTouch(0).position.X > half;
            SetThrust(!right, right);
            return;
        }
        var firstRight = Input.GetTouch(0).position.X > half;
        var secondRight = Input.GetTouch(1).position.X > half;
        // Two fingers on the same half keep the thrust of the previous frame.
        if (firstRight != secondRight)
            SetThrust(true, true);
    }

    /// <summary>Left pushes toward −x, right toward +x, both climb harder straight up.</summary>
    private void SetThrust(bool left, bool right)
    {
        if (left && right)
        {
            xF = 0f;
            yF = 1.5f * yForce;
        }
        else if (left)
        {
            xF = 1f;
            yF = yForce;
        }
        else if (right)
        {
            xF = -1f;
            yF = yForce;
        }
        else
        {
            xF = yF = 0f;
        }
    }

    private void ReadSwipes()
    {
        var count = Input.touchCount;
        if (count == 0)
            return;
        var width = Screen.width;
        // The width sets the threshold for vertical swipes too: 1000 pixels wide gives 125 either
        // way.
        var threshold = width * SwipeShare;
        float m = 0f, l = 0f;
        for (var i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            var p = touch.position;
            var left = p.X < width * 0.5f;
            // A reference to the field itself, so the writes below persist between frames. The
            // half is judged by where the finger is now, so one crossing the middle goes over to
            // the other anchor.
            ref var anchor = ref left ? ref firstTouchLeft : ref firstTouchRight;
            if (touch.phase == TouchPhase.Began)
                anchor = new Vector3(p.X, p.Y, 0f);
            var delta = touch.deltaPosition;
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                var t = p.X - anchor.X;
                // Moving the anchor makes the next request need a full swipe again. With a
                // threshold of 125 and the anchor at 300, a finger at 430 travels 130 and turns;
                // at 440 it has travelled only 10.
                if (MathF.Abs(t) >= threshold)
                    anchor.X = p.X;
                if (MathF.Abs(m) < MathF.Abs(t))
                    m = t;
            }
            else
            {
                var t = p.Y - anchor.Y;
                if (MathF.Abs(t) >= threshold)
                    anchor.Y = p.Y;
                if (MathF.Abs(l) < MathF.Abs(t))
                    l = t;
            }
        }
        // The longest travel of all fingers decides, sign included; a tie goes to the vertical
        // axis.
        if (MathF.Abs(m) > MathF.Abs(l))
        {
            if (m > threshold)
                RequestFacing(3f);
            else if (m < -threshold)
                RequestFacing(1f);
        }
        else if (l > threshold)
        {
            RequestFacing(0f);
        }
        else if (l < -threshold)
        {
            RequestFacing(2f);
        }
    }

    private void ReadTurnKeys()
    {
        if (Input.GetKeyUp(KeyCode.LeftShift))
            RequestFacing(1f);
        if (Input.GetKeyUp(KeyCode.RightShift))
            RequestFacing(3f);
        if (Input.GetKeyUp(KeyCode.LeftAlt))
            RequestFacing(2f);
        if (Input.GetKeyUp(KeyCode.Space))
            RequestFacing(0f);
    }

    /// <summary>
    /// A game pad has no screen to swipe: a push of the stick to a side turns the helicopter to
    /// face that way, once per push.
    /// </summary>
    private void ReadPadTurn()
    {
        if (deviceID != 2 || ControlManager.currentProfile is null)
        {
            // Forgotten while another device flies, so a stick already held to a side when the pad
            // takes over counts as a new push.
            _padTurn = ControlKey.None;
            return;
        }
        var key = ControlManager.AxisToKey();
        if (key == _padTurn)
            return;
        _padTurn = key;
        if (key == ControlKey.LeftArrow)
            RequestFacing(1f);
        else if (key == ControlKey.RightArrow)
            RequestFacing(3f);
    }

    /// <summary>Sets the facing goal, first wrapping the current facing so the turn goes the short way.</summary>
    public void RequestFacing(float g)
    {
        // Facings repeat every 4, so shifting X by 4 changes the number but not the heading. From
        // X 3.5 to goal 1, X becomes -0.5 and the turn is 1.5 instead of 2.5. Goal 2 needs no
        // shift for X within 0..4, being at most 2 away.
        if (g == 1f && X > 3f)
            X -= 4f;
        else if (g == 3f && X < 1f)
            X += 4f;
        else if (g == 0f && X > 2f)
            X -= 4f;
        goalX = g;
        // Half the turn's length, so it must follow the wrap: -0.5 to 1 gives 0.75.
        turningHalf = MathF.Abs(g - X) * 0.5f;
    }
}

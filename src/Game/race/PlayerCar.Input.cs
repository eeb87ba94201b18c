using GravelComet.Engine;

namespace GravelComet.Race;

public partial class PlayerCar
{
    protected override void OnUpdate()
    {
        if (!GameManager.isStarted) return;
        if (IsLocalPlayer)
        {
            if (!finished) ReadDrivingInput();
        }
        else if (!Human)
        {
            if (IsGrounded) AIInput();
            else _hh = 0f;
        }
    }

    private static bool AnyDrivingKeyChanged() =>
        Input.GetKeyDown(KeyCode.W) || Input.GetKeyUp(KeyCode.W) ||
        Input.GetKeyDown(KeyCode.A) || Input.GetKeyUp(KeyCode.A) ||
        Input.GetKeyDown(KeyCode.S) || Input.GetKeyUp(KeyCode.S) ||
        Input.GetKeyDown(KeyCode.D) || Input.GetKeyUp(KeyCode.D);

    /// <summary>
    /// Keys and the on-screen controls both write <see cref="onlineControl"/>; a key event re-reads
    /// all four keys, so an on-screen value holds until the next key goes down or up. Throttle and
    /// steering changes are sent one at a time: a steering change in the same frame as a throttle
    /// change reaches the kart a frame later.
    /// </summary>
    private void ReadDrivingInput()
    {
        var c = onlineControl;
        if (AnyDrivingKeyChanged())
        {
            c.right = Input.GetKey(KeyCode.D);
            c.left = Input.GetKey(KeyCode.A);
            c.forward = Input.GetKey(KeyCode.W);
            c.backward = Input.GetKey(KeyCode.S);
        }
        var forward = Input.GetKey(KeyCode.W) || c.forward;
        var back = Input.GetKey(KeyCode.S) || c.backward;
        var v = (forward ? 1f : 0f) - (back ? 1f : 0f);
        var s = (c.right ? 1f : 0f) - (c.left ? 1f : 0f);
        if (c.vertical != v || throttle != v || verticalS != v)
        {
            throttle = v;
            verticalS = v;
            c.vertical = v;
            sendKeys();
        }
        else if (c.horizontal != s || horizontalS != s || _hh != s)
        {
            horizontalS = s;
            _hh = s;
            c.horizontal = s;
            sendKeys();
        }
        c.horizontal = s;
        c.vertical = v;
        if (Anim != null)
        {
            Anim.Speed = throttle;
            Anim.Nitro = turbo;
        }
    }
}

using System.Collections;
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// Death and the ways back: standing on a deadly surface counts up and opens the revive popup; the popup sends the
/// character to the foot of the course or, after a rewarded video, to the last checkpoint; a trap sends it to the
/// checkpoint at once. Every return spawns the revive effect and blinks the skin.
/// </summary>
public sealed partial class ThirdPersonController
{
    /// <summary>Colliders on objects with this tag kill on touch.</summary>
    public const string DeadlyTag = "YouDead";

    public const string RevivePlacement = "rv_checkpoint_respawn_poup";

    /// <summary>Deadly contacts counted before the next one opens the revive popup.</summary>
    public const float DeadlyContactLimit = 100f;

    /// <summary>Odd steps are translucent, even ones opaque; the last one is opaque.</summary>
    public const int BlinkSteps = 14;

    public const float BlinkStepSeconds = 0.2f;

    /// <summary>Alpha of a translucent blink step (150 of 255).</summary>
    public const float TranslucentAlpha = 0.5882353f;

    private static readonly WaitSeconds BlinkWait = Wait.Seconds(BlinkStepSeconds);

    private Action? _rewardedRespawn;

    // How each material a running blink touched looked before it, so the last blink to end gives every one of them
    // back its own drawing, whichever skin is worn by then: a skin taken off mid-blink is not left see-through.
    private readonly Dictionary<Material, MaterialLook> _beforeBlink = new();
    private int _blinks;

    /// <summary>Back to the foot of the course: the start-over control of the revive popup.</summary>
    public void HandleBackToStart()
    {
        Teleport(Vector3.Zero);
        FaceAlong(FirstCheckPoint);
        UIManager.instance?.ShowBackPopUp();
        Revive();
        down = false;
        count = 0f;
    }

    /// <summary>Back to the foot of the course for a new climb, with the revive effect; the revive popup is left alone.</summary>
    public void BackToFoot()
    {
        Teleport(Vector3.Zero);
        FaceAlong(FirstCheckPoint);
        Revive();
        down = false;
        count = 0f;
    }

    /// <summary>
    /// Back to the last checkpoint: at once for a trap (<paramref name="isTrap"/> true), else after a rewarded video.
    /// The contact count restarts either way the video goes.
    /// </summary>
    public void HandleOnAccecptBack(bool isTrap)
    {
        if (isTrap)
        {
            ReturnToCheckPoint();
            return;
        }
        AdsManager.instance?.ShowReward(_rewardedRespawn ??= RewardedRespawn, null, RevivePlacement);
        count = 0f;
    }

    /// <summary>Starts one blink of the skin; several may run at once, the last step of each is opaque.</summary>
    public void BlinkWhenRevive() => StartRoutine(Blink());

    /// <summary>Switches <paramref name="material"/> between opaque and blended drawing; the cutout mode changes nothing.</summary>
    public void SetRenderingMode(Material material, RenderingMode renderingMode)
    {
        ArgumentNullException.ThrowIfNull(material);
        switch (renderingMode)
        {
            case RenderingMode.Opaque:
                material.SetInt(Material.SrcBlendProperty, (int)BlendFactor.One);
                material.SetInt(Material.DstBlendProperty, (int)BlendFactor.Zero);
                material.SetInt(Material.ZWriteProperty, 1);
                material.DisableKeyword(Material.AlphaTestKeyword);
                material.DisableKeyword(Material.AlphaBlendKeyword);
                material.DisableKeyword(Material.AlphaPremultiplyKeyword);
                material.RenderQueue = -1;
                break;
            case RenderingMode.Transparent:
                material.SetInt(Material.SrcBlendProperty, (int)BlendFactor.SrcAlpha);
                material.SetInt(Material.DstBlendProperty, (int)BlendFactor.OneMinusSrcAlpha);
                material.SetInt(Material.ZWriteProperty, 0);
                material.EnableKeyword(Material.AlphaTestKeyword);
                material.DisableKeyword(Material.AlphaBlendKeyword);
                material.EnableKeyword(Material.AlphaPremultiplyKeyword);
                material.RenderQueue = RenderQueue.Transparent;
                break;
        }
    }

    // The mover reports each collider once per move, so standing on a deadly floor counts once a frame.
    protected override void OnMoverHit(MoverHit hit)
    {
        if (hit.GameObject.CompareTag(DeadlyTag)) DeadlyContact();
    }

    private void DeadlyContact()
    {
        ClimbRecord.instance?.TouchedDeadly();
        if (!down)
        {
            Spawn(eff);
            down = true;
        }
        if (count < DeadlyContactLimit)
        {
            count += 1f;
            return;
        }
        var ui = UIManager.instance;
        if (ui?.backPopUp != null && !ui.backPopUp.ActiveSelf) ui.ShowBackPopUp();
    }

    private static Transform? FirstCheckPoint => GameManager.instance?.checkPoints is { Length: > 0 } points ? points[0] : null;

    private void RewardedRespawn()
    {
        UIManager.instance?.ShowBackPopUp();
        ReturnToCheckPoint();
    }

    private void ReturnToCheckPoint()
    {
        // A course without checkpoints has only its foot to return to.
        var checkPoint = GameManager.instance?.currentCheckPoint;
        Teleport(checkPoint?.Position ?? Vector3.Zero);
        FaceAlong(checkPoint);
        Revive();
    }

    /// <summary>
    /// Turns the character and the camera the way <paramref name="checkPoint"/>'s flag faces, the way on, so after a
    /// return the next platform is in view rather than whatever the camera looked at before.
    /// </summary>
    private void FaceAlong(Transform? checkPoint)
    {
        if (checkPoint == null) return;
        float yaw = checkPoint.EulerAngles.Y;
        Transform.WorldRotation = Rotation.Euler(0f, yaw, 0f);
        _targetRotation = yaw;
        _rotationVelocity = 0f;
        _cameraTargetYaw = yaw;
        if (CameraTarget != null) CameraTarget.Transform.WorldRotation = Rotation.Euler(_cameraTargetPitch + CameraAngleOverride, yaw, 0f);
        _cameraRig?.Snap();
    }

    // The mover is off while the character is placed, so the jump is not swept as a move.
    private void Teleport(Vector3 position)
    {
        var mover = _controller ?? GetComponent<CharacterMover>();
        if (mover != null) mover.Enabled = false;
        Transform.Position = position;
        if (mover != null) mover.Enabled = true;
    }

    private void Revive()
    {
        Spawn(reviveEff);
        BlinkWhenRevive();
    }

    private void Spawn(GameObject? template)
    {
        if (template != null) GameObject.Instantiate(template, Transform).SetActive(true);
    }

    private IEnumerator Blink()
    {
        _blinks++;
        for (int step = 1; step <= BlinkSteps; step++)
        {
            bool translucent = step % 2 == 1;
            var mode = translucent ? RenderingMode.Transparent : RenderingMode.Opaque;
            float alpha = translucent ? TranslucentAlpha : 1f;

            if (currentSkin != null)
            {
                tempMate = FadeAll(currentSkin.Materials, mode, alpha);
                currentSkin.Materials = tempMate;
            }
            // The skins are coloured by their materials, so the hair blinks its own materials the body's way.
            if (hair != null) hair.Materials = FadeAll(hair.Materials, mode, alpha);
            if (face != null)
            {
                tempMate = FadeAll(face.Materials, null, alpha);
                face.Materials = tempMate;
            }
            yield return BlinkWait;
        }
        if (--_blinks > 0) yield break;
        foreach (var (material, look) in _beforeBlink) look.ApplyTo(material);
        _beforeBlink.Clear();
    }

    // Keeps each material's own colour and changes only its alpha (and, when given, its drawing mode).
    private Material[] FadeAll(Material?[] materials, RenderingMode? mode, float alpha)
    {
        var faded = new Material[materials.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            var material = materials[i];
            if (material == null) continue;
            _beforeBlink.TryAdd(material, MaterialLook.Of(material));
            if (mode is { } m) SetRenderingMode(material, m);
            material.Color = material.Color.WithAlpha(alpha);
            faded[i] = material;
        }
        return faded;
    }
}

namespace TinyVolt.Game.Presentation;

/// <summary>Starts the explosion shake on a camera and hands over from this object's animator to the shaker's.</summary>
public sealed class StartCameraShake : Behaviour
{
    public CameraShaker? cameraShaker;

    public void ShakeIt()
    {
        if (cameraShaker is null) return;
        cameraShaker.Shake(CameraShakePresets.Explosion);
        Animator? theirs = cameraShaker.GetComponentInParent<Animator>();
        if (theirs is not null) theirs.enabled = true;
        Animator? mine = GetComponent<Animator>();
        if (mine is not null) mine.enabled = false;
    }
}

using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Settings;

/// <summary>The look-sensitivity and view-distance sliders: stored in the profile and applied to the player's look and the main camera.</summary>
public sealed class SlidersScript : Component
{
    public AudioSource? source;
    public Slider? sensitivitySlider;
    public float sensitivityValue;
    public Slider? farSlider;
    public float farValue;

    public void Bind()
    {
        sensitivitySlider?.OnValueChanged.AddListener(_ => OnChangeSensitivity());
        farSlider?.OnValueChanged.AddListener(_ => OnChangeViewDistance());
    }

    protected override void OnEnable() => Initialization();

    public void Initialization()
    {
        InitSensitivity();
        InitViewDistance();
    }

    // The sliders are loaded without notifying: loading is not a change, so it neither clicks nor stores.
    public void InitSensitivity()
    {
        if (sensitivitySlider == null) return;
        sensitivityValue = PlayerPrefsManager.GetSensitivity();
        sensitivitySlider.SetValueWithoutNotify(sensitivityValue);
        LoadSensitivitySettings();
    }

    // The slider and the key are the view distance (the camera's far clip), whatever the old names say.
    public void InitFOV() => InitViewDistance();
    public void LoadFOVSettings() => ApplyViewDistance();
    public void OnChangeFOV() => OnChangeViewDistance();

    public void InitViewDistance()
    {
        if (farSlider == null) return;
        farValue = PlayerPrefsManager.GetFAR();
        farSlider.SetValueWithoutNotify(farValue);
        ApplyViewDistance();
    }

    public void LoadSensitivitySettings()
    {
        var look = Engine.FindFirst<FpsLook>();
        if (look != null) look.sensitivity = FpsLook.SensitivityOf(PlayerPrefsManager.GetSensitivity());
    }

    public void ApplyViewDistance()
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera != null) camera.FarClip = FpsCamera.FarOf(PlayerPrefsManager.GetFAR());
    }

    public void OnChangeSensitivity()
    {
        if (sensitivitySlider == null) return;
        source?.Play();
        PlayerPrefsManager.SetSensitivity(sensitivitySlider.Value);
        LoadSensitivitySettings();
    }

    public void OnChangeViewDistance()
    {
        if (farSlider == null) return;
        source?.Play();
        PlayerPrefsManager.SetFAR(RoundFar(farSlider.Value));
        ApplyViewDistance();
    }

    /// <summary>To the nearest whole metre, halves to the even neighbour: 349.5 and 350.5 are both 350.</summary>
    public static int RoundFar(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}

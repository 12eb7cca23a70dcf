using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Links;

/// <summary>Fills the privacy text from its setting when enabled.</summary>
public sealed class PrivacyPolicy : Component
{
    public Text? m_Text_privacyPolicy;
    public string AgrementText = "";

    protected override void OnEnable()
    {
        if (m_Text_privacyPolicy != null) m_Text_privacyPolicy.Value = AgrementText;
    }
}

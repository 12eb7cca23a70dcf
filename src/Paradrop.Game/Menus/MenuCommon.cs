using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Content;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Menus;

/// <summary>What every menu screen is given: the top bar, the message dialog, the loading overlay, the click and the data.</summary>
public sealed class MenuCommon
{
    public required GameData Data { get; init; }
    public required TopBarScript TopBar { get; init; }
    public required InfoDialoge Info { get; init; }
    public required GameObject Loading { get; init; }
    public required Image LoadingRadial { get; init; }
    public required Text LoadingText { get; init; }
    public required AudioSource Click { get; init; }
    /// <summary>The top bar's back control; the navigator points it at the open screen's back step.</summary>
    public required Button Back { get; init; }
}

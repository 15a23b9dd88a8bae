using Nelka.UI.Panels;

namespace Nelka.Profile.Card;

/// <summary>The photos page; the card's photos tab only says "Coming soon".</summary>
public sealed class UIPhotoPage : UIPanel;

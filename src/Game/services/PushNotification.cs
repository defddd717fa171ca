namespace Lacquerline.Game.Services;

/// <summary>The payload of a tapped notification.</summary>
public sealed record PushNotification(string Title, string Body, string Subtitle);

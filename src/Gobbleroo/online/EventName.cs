namespace Gobbleroo.Online;

/// <summary>The match server's event names.</summary>
public static class EventName
{
    public const string LOGIN = "LOGIN";
    public const string REQUEST_GAME = "REQUEST_GAME";
    public const string CANCEL_REQUEST_GAME = "CANCEL_REQUEST_GAME";
    /// <summary>Leaving a room; the server knows the event as "LEAVE_ROOM".</summary>
    public const string LEAVE_GAME = "LEAVE_ROOM";
    public const string UPDATE_SCORE = "UPDATE_SCORE";
    public const string ON_GAME_STATUS_CHANGE = "ON_GAME_STATUS_CHANGE";
    public const string ON_UPDATE_TIMER = "ON_UPDATE_TIMER";
    public const string ON_UPDATE_SCORE = "ON_UPDATE_SCORE";
}

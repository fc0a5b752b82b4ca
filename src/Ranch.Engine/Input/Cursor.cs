/*
 * Forwards each read and write to App.Current's Cursor, so it holds no state.
 */
namespace Ranch.Engine;

public static class Cursor
{
    public static bool Visible { get => App.Current.Cursor.Visible; set => App.Current.Cursor.Visible = value; }
    public static CursorLock LockState { get => App.Current.Cursor.LockState; set => App.Current.Cursor.LockState = value; }
}

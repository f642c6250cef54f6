namespace Game.URL;

public enum HttpResult
{
    Success = 0,
    Error = 1,
}

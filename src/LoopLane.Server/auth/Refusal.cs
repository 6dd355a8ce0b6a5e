using LoopLane.Online;
using Microsoft.AspNetCore.Http;

namespace LoopLane.Server;

/// <summary>A refused request: its status and one sentence for the player, as JSON.</summary>
public static class Refusal
{
    public static IResult With(int status, string error) => Results.Json(new ErrorAnswer(error), OnlineJson.Default.ErrorAnswer, statusCode: status);

    public static IResult BadRequest(string error) => With(StatusCodes.Status400BadRequest, error);

    public static IResult Unauthorized(string error) => With(StatusCodes.Status401Unauthorized, error);

    public static IResult TooLarge() => With(StatusCodes.Status413PayloadTooLarge, "the request is too large");
}

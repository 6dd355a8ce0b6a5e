using System.Collections;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Traffic: circling cars, middle-lane cars and trains on their schedules.</summary>
public sealed partial class GameManager
{
    private readonly WaitForSeconds firstCarDelay = new(2f);
    private readonly WaitForSeconds spawnPoll = new(0.5f);

    private Coroutine? circleCarCR;
    private Coroutine? linealCarCR;
    private Coroutine? linealTrainCR;

    private void StartSpawning(Environment environment)
    {
        circleCarCR = StartCoroutine(WaitAndCreateCar());
        if (environment.StraightRoad)
        {
            linealCarCR = StartCoroutine(WaitAndCreateMiddleLaneObstacle());
        }

        if (environment.StraightRail)
        {
            trainsSpawns.Add(spawnPointLeft);
            trainsSpawns.Add(spawnPointRight);
        }

        if (environment.DoubleRail)
        {
            trainsSpawns.Add(spawnPointAngledTop);
            trainsSpawns.Add(spawnPointAngledBottom);
            trainsSpawns.Add(spawnPointDAngledTop);
            trainsSpawns.Add(spawnPointDAngledBottom);
        }

        if (environment.StraightRail || environment.DoubleRail)
        {
            linealTrainCR = StartCoroutine(WaitAndCreateTrainObstacle());
        }
    }

    private void StopSpawning()
    {
        StopCoroutine(circleCarCR);
        StopCoroutine(linealTrainCR);
        StopCoroutine(linealCarCR);
        circleCarCR = null;
        linealTrainCR = null;
        linealCarCR = null;
    }

    private IEnumerator WaitAndCreateCar()
    {
        int lastScore = ScoreManager.Instance.Score;
        yield return firstCarDelay;
        CreateCirclingCar();
        int carsInGame = 1;
        pauseAllowed = true;
        while (GameState == GameState.Playing)
        {
            int score = ScoreManager.Instance.Score;
            if ((score == lastScore + 5 && carsInGame < 2) || (score == lastScore + 8 && carsInGame < 3))
            {
                carsInGame++;
            }
            else if (obstacles.Count < carsInGame)
            {
                CreateCirclingCar();
            }

            for (int i = obstacles.Count - 1; i >= 0; i--)
            {
                if (obstacles[i] == null || obstacles[i].IsDestroyed)
                {
                    obstacles.RemoveAt(i);
                }
            }

            yield return spawnPoll;
        }
    }

    private IEnumerator WaitAndCreateMiddleLaneObstacle()
    {
        yield return new WaitForSeconds(firstWaitTime);
        while (GameState == GameState.Playing)
        {
            CreateMiddleLaneObstacle(GameRandom.Value <= 0.5f ? spawnPointLeft : spawnPointRight);
            yield return new WaitForSeconds(GameRandom.Range(minObstacleWaitTime, maxObstacleWaitTime));
        }
    }

    private IEnumerator WaitAndCreateTrainObstacle()
    {
        yield return new WaitForSeconds(firstWaitTime);
        while (GameState == GameState.Playing)
        {
            CreateTrainObstacle(trainsSpawns[GameRandom.Range(0, trainsSpawns.Count)]);
            yield return new WaitForSeconds(GameRandom.Range(minObstacleWaitTime + 3f, maxObstacleWaitTime + 8f) - trainsSpawns.Count);
        }
    }

    private void CreateCirclingCar()
    {
        if (GameState != GameState.Playing || opponentCars.Count == 0 || carRandomPos == null)
        {
            return;
        }
    }

    private void CreateMiddleLaneObstacle(Transform location)
    {
        if (GameState != GameState.Playing || opponentCars.Count == 0 || location == null)
        {
            return;
        }
    }

    private void CreateTrainObstacle(Transform location)
    {
        if (GameState != GameState.Playing || trainsModels.Count == 0 || location == null)
        {
            return;
        }
    }
}

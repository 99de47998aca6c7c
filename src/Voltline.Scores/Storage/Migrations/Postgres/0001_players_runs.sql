-- Players, their verified runs and their achievements.
CREATE TABLE players (
    id          TEXT PRIMARY KEY,
    name        TEXT NOT NULL,
    key_hash    TEXT NOT NULL UNIQUE,
    created_ms  BIGINT NOT NULL
);

CREATE TABLE runs (
    id              BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    player_id       TEXT NOT NULL REFERENCES players (id),
    board           TEXT NOT NULL,
    day             TEXT NOT NULL,
    score           BIGINT NOT NULL,
    version         TEXT NOT NULL,
    replay_hash     TEXT NOT NULL UNIQUE,
    replay          TEXT NOT NULL,
    seconds         DOUBLE PRECISION NOT NULL,
    coins           BIGINT NOT NULL,
    batteries       BIGINT NOT NULL,
    magnets         BIGINT NOT NULL,
    energy_items    BIGINT NOT NULL,
    wrenches        BIGINT NOT NULL,
    created_ms      BIGINT NOT NULL
);

CREATE INDEX runs_by_board ON runs (board, day, player_id, score DESC);
CREATE INDEX runs_by_player ON runs (player_id);

CREATE TABLE achievements (
    player_id       TEXT NOT NULL REFERENCES players (id),
    achievement_id  TEXT NOT NULL,
    claimed_ms      BIGINT NOT NULL,
    unlocked_ms     BIGINT,
    PRIMARY KEY (player_id, achievement_id)
);

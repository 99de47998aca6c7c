-- Players, their verified runs and their achievements.
CREATE TABLE players (
    id          TEXT PRIMARY KEY,
    name        TEXT NOT NULL,
    key_hash    TEXT NOT NULL UNIQUE,
    created_ms  INTEGER NOT NULL
);

CREATE TABLE runs (
    id              INTEGER PRIMARY KEY AUTOINCREMENT,
    player_id       TEXT NOT NULL REFERENCES players (id),
    board           TEXT NOT NULL,
    day             TEXT NOT NULL,
    score           INTEGER NOT NULL,
    version         TEXT NOT NULL,
    replay_hash     TEXT NOT NULL UNIQUE,
    replay          TEXT NOT NULL,
    seconds         REAL NOT NULL,
    coins           INTEGER NOT NULL,
    batteries       INTEGER NOT NULL,
    magnets         INTEGER NOT NULL,
    energy_items    INTEGER NOT NULL,
    wrenches        INTEGER NOT NULL,
    created_ms      INTEGER NOT NULL
);

CREATE INDEX runs_by_board ON runs (board, day, player_id, score DESC);
CREATE INDEX runs_by_player ON runs (player_id);

CREATE TABLE achievements (
    player_id       TEXT NOT NULL REFERENCES players (id),
    achievement_id  TEXT NOT NULL,
    claimed_ms      INTEGER NOT NULL,
    unlocked_ms     INTEGER,
    PRIMARY KEY (player_id, achievement_id)
);

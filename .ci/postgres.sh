# A throw-away PostgreSQL cluster for the scores server's tests, sourced by .ci/run:
#   postgres_start   installs Debian's postgresql when missing, makes a cluster in a temporary folder, starts it on
#                    a free local port (as the postgres user when run as root: initdb refuses root) and exports
#                    VOLTLINE_TEST_POSTGRES (a connection string) and VOLTLINE_REQUIRE_POSTGRES=1;
#   postgres_stop    stops it and removes the folder.

postgres_bin() {
    local dir
    dir=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
    [ -n "$dir" ] && [ -x "$dir/initdb" ] && echo "$dir"
}

postgres_start() {
    if [ -z "$(postgres_bin)" ]; then
        echo "postgres: installing Debian's postgresql"
        export DEBIAN_FRONTEND=noninteractive
        apt-get update -qq >/dev/null && apt-get install -y -qq postgresql >/dev/null
    fi
    local bin
    bin=$(postgres_bin) || { echo "postgres: initdb not found after installing postgresql" >&2; return 1; }
    PG_RUN=()
    if [ "$(id -u)" -eq 0 ]; then
        id postgres >/dev/null 2>&1 || useradd --system --no-create-home postgres
        PG_RUN=(runuser -u postgres --)
    fi
    PG_DIR=$(mktemp -d /tmp/voltline-pg.XXXXXX)
    chmod 755 "$PG_DIR"
    [ "$(id -u)" -eq 0 ] && chown postgres "$PG_DIR"
    "${PG_RUN[@]}" "$bin/initdb" -D "$PG_DIR/data" -U voltline -A trust -E UTF8 --no-sync >"$PG_DIR/initdb.log" 2>&1 \
        || { cat "$PG_DIR/initdb.log" >&2; return 1; }
    local tries=0
    while :; do
        PG_PORT=$((20000 + RANDOM % 30000))
        if "${PG_RUN[@]}" "$bin/pg_ctl" -D "$PG_DIR/data" -l "$PG_DIR/server.log" -w -t 30 \
            -o "-p $PG_PORT -k $PG_DIR -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=200" start >/dev/null; then
            break
        fi
        tries=$((tries + 1))
        [ "$tries" -lt 5 ] || { cat "$PG_DIR/server.log" >&2; return 1; }
    done
    PG_BIN=$bin
    export VOLTLINE_TEST_POSTGRES="Host=127.0.0.1;Port=$PG_PORT;Username=voltline;Database=postgres"
    export VOLTLINE_REQUIRE_POSTGRES=1
    echo "postgres: $("$bin/postgres" --version) on 127.0.0.1:$PG_PORT, data in $PG_DIR"
}

postgres_stop() {
    [ -n "${PG_DIR:-}" ] || return 0
    "${PG_RUN[@]}" "$PG_BIN/pg_ctl" -D "$PG_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
    rm -rf "$PG_DIR"
    PG_DIR=
}
